#!/usr/bin/env bash
# Installs Purrcussion for this user from the unpacked release archive, or removes what an earlier run installed.
#
#   ./install.sh                  the program in ~/.local/lib/purrcussion, the command in ~/.local/bin, the menu
#                                 entry and icons in $XDG_DATA_HOME (else ~/.local/share)
#   ./install.sh --prefix DIR     the same under DIR (DIR/lib, DIR/bin, DIR/share)
#   ./install.sh --uninstall      removes exactly what was installed (add the same --prefix if one was given)
#
# Every file and link installed is listed in a manifest inside the program folder; removing reads that list, so
# it never touches anything else: your progress, settings, logs and music stay where the game keeps them.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
prefix=""
uninstall=false

usage() {
  sed -n '2,10s/^# \{0,1\}//p' "$0"
}

while (($# > 0)); do
  case "$1" in
    --prefix)
      (($# >= 2)) || { echo "install.sh: --prefix needs a folder." >&2; exit 2; }
      prefix="$2"
      shift 2
      ;;
    --prefix=*)
      prefix="${1#--prefix=}"
      shift
      ;;
    --uninstall)
      uninstall=true
      shift
      ;;
    -h | --help)
      usage
      exit 0
      ;;
    *)
      echo "install.sh: unknown option '$1'." >&2
      usage >&2
      exit 2
      ;;
  esac
done

absolute() {
  case "$1" in
    /*) printf '%s\n' "$1" ;;
    *) printf '%s\n' "$PWD/$1" ;;
  esac
}

if [[ -n "$prefix" ]]; then
  prefix="$(absolute "$prefix")"
  data_home="$prefix/share"
else
  [[ -n "${HOME:-}" ]] || { echo "install.sh: HOME is not set; give a folder with --prefix." >&2; exit 2; }
  prefix="$HOME/.local"
  # The XDG rules ignore a relative XDG_DATA_HOME.
  case "${XDG_DATA_HOME:-}" in
    /*) data_home="$XDG_DATA_HOME" ;;
    *) data_home="$HOME/.local/share" ;;
  esac
fi

# These paths end up in the menu entry's Exec line; refuse characters that would change what it runs.
for path in "$prefix" "$data_home"; do
  if [[ "$path" == *[\"\`\$\\%]* || "$path" == *$'\n'* ]]; then
    echo "install.sh: cannot install under '$path': it holds a character (\" \` \$ \\ % or a line break) that a menu entry cannot carry." >&2
    exit 2
  fi
done

program_dir="$prefix/lib/purrcussion"
command_link="$prefix/bin/purrcussion"
desktop_file="$data_home/applications/purrcussion.desktop"
icon_root="$data_home/icons/hicolor"
manifest="$program_dir/install-manifest.txt"
icon_sizes=(48 64 128 256)

# What an install may have made outside the program folder: nothing else is ever removed there.
owned_outside=("$command_link" "$desktop_file")
for size in "${icon_sizes[@]}"; do
  owned_outside+=("$icon_root/${size}x${size}/apps/purrcussion.png")
done

is_owned() {
  local path="$1" known
  [[ "$path" == "$program_dir/"* && "$path" != *"/../"* && "$path" != *"/.." ]] && return 0
  for known in "${owned_outside[@]}"; do
    [[ "$path" == "$known" ]] && return 0
  done
  return 1
}

# Removes what the manifest lists (files and links first, then the folders it made, deepest first, if empty).
remove_installed() {
  local line kind path
  local -a folders=()
  while IFS= read -r line; do
    kind="${line%% *}"
    path="${line#* }"
    if ! is_owned "$path" && ! [[ "$kind" == "dir" ]]; then
      echo "install.sh: the manifest names $path, which an install never makes; left alone." >&2
      continue
    fi

    case "$kind" in
      file | link) rm -f -- "$path" ;;
      dir) folders+=("$path") ;;
    esac
  done < "$manifest"

  rm -f -- "$manifest"
  local i
  for ((i = ${#folders[@]} - 1; i >= 0; i--)); do
    rmdir -- "${folders[i]}" 2>/dev/null || true
  done
}

if $uninstall; then
  if [[ ! -f "$manifest" ]]; then
    echo "Purrcussion is not installed under $prefix (no $manifest)."
    exit 0
  fi

  remove_installed
  echo "Purrcussion removed from $prefix."
  echo "Your progress, settings and music are kept (see README.txt, \"Where your progress is kept\")."
  exit 0
fi

[[ -x "$here/program/Purrcussion" ]] || { echo "install.sh: $here/program/Purrcussion is missing; run install.sh from the unpacked archive." >&2; exit 1; }

# Installing again replaces the earlier copy, so there is only ever one.
if [[ -f "$manifest" ]]; then
  remove_installed
elif [[ -e "$program_dir" ]]; then
  echo "install.sh: $program_dir exists but was not installed by this script; move it away or choose another --prefix." >&2
  exit 1
fi

new_manifest="$(mktemp)"
trap 'rm -f -- "$new_manifest"' EXIT

# Makes a folder and its missing parents, noting each one made, outermost first.
make_dir() {
  local target="$1" part=""
  local -a made=()
  while [[ ! -d "$target" ]]; do
    made=("$target" "${made[@]}")
    target="$(dirname "$target")"
  done

  for part in "${made[@]}"; do
    mkdir -- "$part"
    echo "dir $part" >> "$new_manifest"
  done
}

make_dir "$program_dir"
(cd "$here/program" && find . -type d ! -name . | sort) | while IFS= read -r folder; do
  mkdir -p -- "$program_dir/${folder#./}"
  echo "dir $program_dir/${folder#./}" >> "$new_manifest"
done
(cd "$here/program" && find . -type f | sort) | while IFS= read -r file; do
  cp -p -- "$here/program/${file#./}" "$program_dir/${file#./}"
  echo "file $program_dir/${file#./}" >> "$new_manifest"
done
cp -p -- "$here/install.sh" "$program_dir/install.sh"
echo "file $program_dir/install.sh" >> "$new_manifest"
cp -p -- "$here/README.txt" "$program_dir/README.txt"
echo "file $program_dir/README.txt" >> "$new_manifest"

make_dir "$(dirname "$command_link")"
ln -sfn -- "$program_dir/Purrcussion" "$command_link"
echo "link $command_link" >> "$new_manifest"

for size in "${icon_sizes[@]}"; do
  icon="$icon_root/${size}x${size}/apps/purrcussion.png"
  make_dir "$(dirname "$icon")"
  cp -- "$here/icons/hicolor/${size}x${size}/apps/purrcussion.png" "$icon"
  echo "file $icon" >> "$new_manifest"
done

# The menu entry starts the installed command by its full path: ~/.local/bin is not on every desktop's PATH.
make_dir "$(dirname "$desktop_file")"
exec_path="${command_link//&/\\&}"
exec_path="${exec_path//|/\\|}"
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/purrcussion.desktop" > "$desktop_file"
echo "file $desktop_file" >> "$new_manifest"

cp -- "$new_manifest" "$manifest"

echo "Purrcussion installed in $program_dir."
echo "Start it from your desktop's menu (Games), or with: purrcussion"
case ":${PATH:-}:" in
  *":$prefix/bin:"*) ;;
  *) echo "Note: $prefix/bin is not on your PATH; start it with $command_link" ;;
esac
echo "To remove it: $program_dir/install.sh --uninstall$([[ "$prefix" != "${HOME:-}/.local" ]] && printf ' --prefix %q' "$prefix")"
