#!/usr/bin/env bash
# Makes the players' builds: one self-contained, ReadyToRun archive per platform, under artifacts/ (or $OUT).
#
#   packaging/publish.sh                 linux-x64, win-x64, osx-x64 and osx-arm64
#   packaging/publish.sh linux-x64       only the platforms named
#
# The version is the tag on the checked-out commit (v1.2.3 gives 1.2.3) or else the project's Version property;
# the build carries it, so `--version` prints it. Needs the .NET SDK, bash and python3.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
here="$root/packaging"
project="$root/src/WheelGame.Desktop/WheelGame.Desktop.csproj"
out=${OUT:-$root/artifacts}
name="TovrinSpin"
title="Tovrin Spin"
bundle_id="com.tovrin.spin"

if [ "$#" -gt 0 ]; then rids=("$@"); else rids=(linux-x64 win-x64 osx-x64 osx-arm64); fi

tag=$(git -C "$root" describe --tags --exact-match --match 'v[0-9]*' 2>/dev/null || true)
if [ -n "$tag" ]; then
  version=${tag#v}
else
  version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
fi
case "$version" in
  [0-9]*.[0-9]*.[0-9]*) ;;
  *) echo "publish: '$version' is not a version of the form 1.2.3" >&2; exit 1 ;;
esac

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir -p "$out"

player_readme() {
  sed -e "s/@VERSION@/$version/g" -e "s/@PLATFORM@/$1/g" "$here/PLAYER-README.md"
}

publish() {
  local rid=$1 into=$2
  # Single file: the game's own code and the runtime in one executable, which players can move and keep as one;
  # the native libraries (window, SQLite) stay beside it, as they must be loaded from disk. ReadyToRun spares the
  # first frame the JIT's work. Bundled, the precompiled assemblies cost about 8 MiB more at the peak than the
  # same files beside the executable (measured by the window benchmark's `shipped` run); one file is worth it.
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:Version="$version" -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    -o "$into" >/dev/null
  rm -f "$into"/*.pdb
}

linux() {
  local rid=$1 folder="$name-$version-$1"
  local dir="$stage/$folder"
  publish "$rid" "$dir"
  mv "$dir/WheelGame.Desktop" "$dir/$name"
  cp "$here/icon/icon-256.png" "$dir/$name.png"
  sed -e "s/@TITLE@/$title/g" -e "s/@NAME@/$name/g" "$here/linux/tovrin-spin.desktop" > "$dir/tovrin-spin.desktop"
  install -m 755 "$here/linux/install-desktop-entry.sh" "$dir/install-desktop-entry.sh"
  player_readme "Linux" > "$dir/README.md"
  tar -C "$stage" -czf "$out/$folder.tar.gz" "$folder"
}

windows() {
  local rid=$1 folder="$name-$version-$1"
  local dir="$stage/$folder"
  publish "$rid" "$dir"
  mv "$dir/WheelGame.Desktop.exe" "$dir/$name.exe"
  player_readme "Windows" > "$dir/README.md"
  python3 "$here/archive.py" zip "$out/$folder.zip" "$stage" "$folder"
}

macos() {
  local rid=$1 folder="$name-$version-$1"
  local app="$stage/$folder/$title.app"
  mkdir -p "$app/Contents/Resources"
  publish "$rid" "$app/Contents/MacOS"
  mv "$app/Contents/MacOS/WheelGame.Desktop" "$app/Contents/MacOS/$name"
  cp "$here/icon/icon.icns" "$app/Contents/Resources/$name.icns"
  sed -e "s/@TITLE@/$title/g" -e "s/@NAME@/$name/g" -e "s/@BUNDLE_ID@/$bundle_id/g" -e "s/@VERSION@/$version/g" \
    "$here/macos/Info.plist" > "$app/Contents/Info.plist"
  player_readme "macOS" > "$stage/$folder/README.md"
  python3 "$here/archive.py" zip "$out/$folder.zip" "$stage" "$folder"
}

for rid in "${rids[@]}"; do
  echo "publish: $rid ($version)"
  case "$rid" in
    linux-*) linux "$rid" ;;
    win-*) windows "$rid" ;;
    osx-*) macos "$rid" ;;
    *) echo "publish: no packaging for $rid (linux-*, win-* or osx-*)" >&2; exit 2 ;;
  esac
done
ls -1 "$out"
