#!/bin/sh
# Regenerates the decoder test fixtures: short 440 Hz tones at half scale, each file with its own rate
# and channel count so that a decoder mixing them up is caught. tone.mp3 comes from lame and carries its
# Info header (exact length, gapless); tone-untagged.mp3 comes from sox and has none. Needs Debian's sox,
# libsox-fmt-all and lame.
set -eu
cd "$(dirname "$0")"
sox -n -r 44100 -b 16 -c 1 tone-pcm16.wav synth 0.3 sine 440 vol 0.5
sox -n -r 48000 -e floating-point -b 32 -c 2 tone-float32.wav synth 0.25 sine 440 vol 0.5
sox -n -r 44100 -c 2 tone.ogg synth 0.4 sine 440 vol 0.5
sox -n -r 44100 -c 2 -C 128 tone-untagged.mp3 synth 0.4 sine 440 vol 0.5
tmp="$(mktemp --suffix=.wav)"
trap 'rm -f "$tmp"' EXIT
sox -n -r 22050 -b 16 -c 1 "$tmp" synth 0.4 sine 440 vol 0.5
lame --quiet -b 64 "$tmp" tone.mp3
# click.mp3: silence with one 2 ms burst at exactly 0.25 s, to check where decoded audio starts.
silence="$(mktemp --suffix=.wav)"
burst="$(mktemp --suffix=.wav)"
click="$(mktemp --suffix=.wav)"
long="$(mktemp --suffix=.wav)"
hits="$(mktemp --suffix=.wav)"
trap 'rm -f "$tmp" "$silence" "$burst" "$click" "$long" "$hits"' EXIT
sox -n -r 22050 -b 16 -c 1 "$silence" trim 0 0.25
sox -n -r 22050 -b 16 -c 1 "$burst" synth 0.002 square 1000 vol 0.8
sox "$silence" "$burst" "$silence" "$click"
lame --quiet -b 64 "$click" click.mp3
# long.mp3: eight seconds of the tone, long enough for the decoder to report its progress on the way.
sox -n -r 22050 -b 16 -c 1 "$long" synth 8 sine 440 vol 0.5
lame --quiet -b 32 "$long" long.mp3
# long.ogg: eight seconds of stereo chords with a noise hit every 0.13 s, so the encoder switches between
# long and short blocks and NVorbis, started at some of its pages, places itself wrongly: for checking that
# a song decoded in pieces is the same samples.
sox -n -r 44100 -c 2 "$hits" synth 0.02 whitenoise vol 0.6 pad 0 0.11 repeat 60
sox -n -r 44100 -c 2 "$long" synth 8 sine 220 sine 277 vol 0.3
sox -m "$long" "$hits" -r 44100 -c 2 -b 16 -e signed-integer -t wav - trim 0 8 | oggenc --quiet -q 0 -o long.ogg -
# quiet.ogg: 45 seconds, silent but for a hit at the start and one at the end: a song cut into pieces in its
# silence, where no piece can be told where it belongs, is decoded from its start instead.
sox -n -r 44100 -c 2 "$hits" synth 0.05 whitenoise vol 0.6 pad 0 44.9
sox -D "$hits" -r 44100 -c 2 -b 16 -e signed-integer -t wav - reverse | sox -D -m -t wav - "$hits" -r 44100 -c 2 -b 16 -e signed-integer -t wav - | oggenc --quiet -q 0 -o quiet.ogg -
