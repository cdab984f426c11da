#!/usr/bin/env bash
# Plays a release archive the way a player gets it: unpacks it into a fresh folder, installs it twice under a
# temporary --prefix (one copy must result), starts the installed command in a virtual screen with fresh data
# folders through the boot into the first song, then uninstalls and checks that only what the install made is
# gone: the player's progress, settings and music, and other programs' files beside ours, stay.
#
#   packaging/check-install.sh dist/purrcussion-<version>-linux-x64.tar.gz
set -euo pipefail

(($# == 1)) || { echo "usage: $0 <archive.tar.gz>" >&2; exit 2; }
archive="$(cd "$(dirname "$1")" && pwd)/$(basename "$1")"
root="$(mktemp -d)"
trap 'rm -rf -- "$root"' EXIT

fail() {
  echo "check-install: $*" >&2
  exit 1
}

listing() {
  (cd "$1" && find . | sort)
}

mkdir -p "$root/unpacked"
tar -xzf "$archive" -C "$root/unpacked"
unpacked=("$root/unpacked"/purrcussion-*-linux-x64)
((${#unpacked[@]} == 1)) && [[ -x "${unpacked[0]}/install.sh" ]] || fail "the archive holds no purrcussion-<version>-linux-x64/install.sh"
release="${unpacked[0]}"
version="${release##*/purrcussion-}"
version="${version%-linux-x64}"

# A fresh player: their own folders, and other programs' files where ours go.
export HOME="$root/home"
export XDG_DATA_HOME="$root/xdg/data" XDG_CONFIG_HOME="$root/xdg/config" XDG_STATE_HOME="$root/xdg/state" XDG_CACHE_HOME="$root/xdg/cache"
prefix="$root/prefix"
mkdir -p "$HOME" "$prefix/bin" "$prefix/share/applications"
echo "another program" > "$prefix/bin/other-tool"
echo "[Desktop Entry]" > "$prefix/share/applications/other.desktop"
before="$(listing "$prefix")"

"$release/install.sh" --prefix "$prefix" > /dev/null
first="$(listing "$prefix")"
"$release/install.sh" --prefix "$prefix" > /dev/null
[[ "$(listing "$prefix")" == "$first" ]] || fail "installing twice left a different tree than installing once"

copies="$(find "$prefix" -name Purrcussion -type f | wc -l)"
((copies == 1)) || fail "$copies copies of the program are installed"
manifest="$prefix/lib/purrcussion/install-manifest.txt"
[[ -z "$(sort "$manifest" | uniq -d)" ]] || fail "the manifest lists a path twice"
for expected in bin/purrcussion share/applications/purrcussion.desktop \
  share/icons/hicolor/48x48/apps/purrcussion.png share/icons/hicolor/256x256/apps/purrcussion.png; do
  [[ -e "$prefix/$expected" ]] || fail "$expected is not installed"
done

entry="$prefix/share/applications/purrcussion.desktop"
grep -qx "Exec=\"$prefix/bin/purrcussion\"" "$entry" || fail "the menu entry does not start $prefix/bin/purrcussion"
if command -v desktop-file-validate > /dev/null; then
  desktop-file-validate "$entry" || fail "the installed menu entry does not validate"
fi

[[ "$("$prefix/bin/purrcussion" --version)" == "$version" ]] || fail "purrcussion --version does not print $version"

# Through the boot (3 s) into the first song: a first start goes straight into it.
status=0
xvfb-run -a -s "-screen 0 1280x1024x24" "$prefix/bin/purrcussion" --mute --frames 400 --screenshot "$root/shot.png" \
  > "$root/run.out" 2>&1 || status=$?
log="$XDG_STATE_HOME/purrcussion/purrcussion.log"
if ((status != 0)) || ! grep -q 'Scene 2 "GamePlay2" opened.' "$log" || ! grep -q "exit code 0." "$log" || [[ ! -s "$root/shot.png" ]]; then
  cat "$root/run.out" "$log" 2>/dev/null >&2 || true
  fail "the installed game did not play through the boot into the first song (exit code $status)"
fi
if grep -E " (ERROR|WARNING) " "$log" | grep -v "audio device" >&2; then
  fail "the installed game logged errors or warnings"
fi

mkdir -p "$XDG_DATA_HOME/purrcussion/music"
echo "the player's song" > "$XDG_DATA_HOME/purrcussion/music/mine.wav"
kept=("$XDG_DATA_HOME/purrcussion/progress.db" "$XDG_CONFIG_HOME/purrcussion/settings.json" "$XDG_DATA_HOME/purrcussion/music/mine.wav")

"$prefix/lib/purrcussion/install.sh" --uninstall --prefix "$prefix" > /dev/null
[[ "$(listing "$prefix")" == "$before" ]] || {
  diff <(echo "$before") <(listing "$prefix") >&2 || true
  fail "uninstalling did not leave the prefix as it was before the install"
}
for file in "${kept[@]}"; do
  [[ -f "$file" ]] || fail "uninstalling removed the player's $file"
done

echo "check-install: $(basename "$archive") installs once, plays into the first song and uninstalls cleanly."
