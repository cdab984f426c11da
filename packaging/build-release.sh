#!/usr/bin/env bash
# Builds the release a player downloads: dist/purrcussion-<version>-linux-x64.tar.gz, the program published
# self-contained (no .NET needed to play) with its native libraries, install.sh, the menu entry, the icons drawn
# by the game itself, a README for players and the license.
#
#   packaging/build-release.sh [--out DIR]          the Linux archive (default DIR: dist)
#   packaging/build-release.sh --windows [--out DIR] only publishes the win-x64 program into DIR/purrcussion-<version>-win-x64
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
windows=false
while (($# > 0)); do
  case "$1" in
    --out)
      (($# >= 2)) || { echo "build-release.sh: --out needs a folder." >&2; exit 2; }
      out="$2"
      shift 2
      ;;
    --windows)
      windows=true
      shift
      ;;
    *)
      echo "build-release.sh: unknown option '$1'." >&2
      exit 2
      ;;
  esac
done

project=src/Purrcussion.Desktop/Purrcussion.Desktop.csproj

# The engine finds behaviours' methods and fields by reflection, which the trimming analysis cannot follow; the
# program's project keeps our assemblies whole in a trimmed build (TrimmerRootAssembly), so these stay warnings.
reflection_warnings=(-p:WarningsNotAsErrors=IL2026%3BIL2060%3BIL2070%3BIL2072%3BIL2075%3BIL2104%3BIL3050)
version="$(dotnet msbuild "$project" -getProperty:Version)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

if $windows; then
  # Native compilation for Windows needs a Windows machine; ReadyToRun with the framework trimmed builds anywhere.
  target="$out/purrcussion-$version-win-x64"
  rm -rf "$target"
  dotnet publish "$project" -c Release -r win-x64 --self-contained \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial "${reflection_warnings[@]}" -o "$target"
  [[ -f "$target/Purrcussion.exe" && -f "$target/raylib.dll" ]] || { echo "build-release.sh: the win-x64 publish lacks Purrcussion.exe or raylib.dll." >&2; exit 1; }
  echo "Published $target"
  exit 0
fi

name="purrcussion-$version-linux-x64"
work="$(mktemp -d)"
trap 'rm -rf -- "$work"' EXIT
stage="$work/$name"
mkdir -p "$stage"

# Natively compiled: the quickest start and the least memory of the builds measured, and one file to ship.
dotnet publish "$project" -c Release -r linux-x64 --self-contained -p:PublishAot=true "${reflection_warnings[@]}" -o "$work/publish"
mkdir -p "$stage/program"
cp -p "$work/publish/Purrcussion" "$stage/program/"
cp -p "$work/publish/"*.so "$stage/program/"
cp -rp "$work/publish/Content" "$stage/program/"
for library in libraylib.so libe_sqlite3.so; do
  [[ -f "$stage/program/$library" ]] || { echo "build-release.sh: the publish lacks $library." >&2; exit 1; }
done

# The icons come from the published program itself: it also proves the build starts.
"$stage/program/Purrcussion" --write-icons "$stage/icons/hicolor" > /dev/null
printed="$("$stage/program/Purrcussion" --version)"
[[ "$printed" == "$version" ]] || { echo "build-release.sh: the program says it is version '$printed', not $version." >&2; exit 1; }

cp packaging/install.sh packaging/README.txt packaging/LICENSE.txt packaging/purrcussion.desktop "$stage/"
chmod +x "$stage/install.sh"
if command -v desktop-file-validate > /dev/null; then
  desktop-file-validate "$stage/purrcussion.desktop"
else
  echo "desktop-file-validate is not installed (Debian: desktop-file-utils); the menu entry was not checked."
fi

archive="$out/$name.tar.gz"
tar --sort=name --owner=0 --group=0 --numeric-owner -C "$work" -czf "$archive" "$name"
echo "Built $archive ($(du -h "$archive" | cut -f1))"
