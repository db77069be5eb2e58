#!/usr/bin/env bash
# Release builds: for each platform a self-contained folder cadenza-VERSION-RID holding the program "cadenza"
# ("cadenza.exe" on Windows, Cadenza.app on macOS) with the .NET runtime and the built-in content beside it,
# packed for download as artifacts/cadenza-VERSION-RID.tar.gz (.zip for Windows). No .NET is needed to run one.
# Untrimmed: the game reads JSON and copies components by reflection, which trimming would break unseen.
# Usage: build/release.sh [VERSION [RID...]]
#   VERSION  default: the Version in Directory.Build.props; RIDs default: linux-x64 win-x64 osx-x64 osx-arm64
set -euo pipefail
cd "$(dirname "$0")/.."
project=src/Cadenza.Desktop
version=${1:-}
[ -n "$version" ] || version=$(dotnet msbuild "$project" -getProperty:Version)
[ $# -gt 0 ] && shift
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]]; then
  echo "release: \"$version\" is not a version such as 1.2.3 or 1.2.3-beta.1" >&2
  exit 2
fi
out=artifacts
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The icon is painted by the game's own picture code, for the Windows executable and the macOS bundle.
dotnet run --project "$project" -c Release -v q -- content icons --out "$work/icons" >"$work/icons.log" \
  || { cat "$work/icons.log" >&2; echo "release: the icons could not be painted" >&2; exit 1; }

publish() { # RID FOLDER [extra publish options]
  local rid=$1 folder=$2
  shift 2
  dotnet publish "$project" -c Release -r "$rid" --self-contained -v q -nologo \
    -p:Version="$version" -p:PublishReadyToRun=true -o "$folder" "$@" >"$work/publish-$rid.log" \
    || { cat "$work/publish-$rid.log" >&2; echo "release: $rid did not build" >&2; exit 1; }
}

# The program's folder must hold what the game loads by name: its content, the runtime and Raylib's library.
check_layout() { # FOLDER PROGRAM NATIVE-LIBRARY HOST-LIBRARY
  local folder=$1
  for need in "$2" "$3" "$4" assets/rt assets/songs/songbook.txt Cadenza.Desktop.dll; do
    [ -e "$folder/$need" ] || { echo "release: $folder has no $need" >&2; exit 1; }
  done
}

info_plist() {
  cat <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Cadenza</string>
  <key>CFBundleDisplayName</key><string>Cadenza</string>
  <key>CFBundleExecutable</key><string>cadenza</string>
  <key>CFBundleIdentifier</key><string>org.cadenza.game</string>
  <key>CFBundleIconFile</key><string>cadenza.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.music-games</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
}

for rid in "${rids[@]}"; do
  name=cadenza-$version-$rid
  stage=$work/$name
  rm -rf "$out/$name" "$out/$name.tar.gz" "$out/$name.zip"
  case $rid in
    linux-*)
      publish "$rid" "$stage"
      mv "$stage/Cadenza.Desktop" "$stage/cadenza"
      check_layout "$stage" cadenza libraylib.so libhostfxr.so
      tar -C "$work" -czf "$out/$name.tar.gz" "$name" ;;
    win-*)
      publish "$rid" "$stage" -p:GameIcon="$work/icons/cadenza.ico"
      mv "$stage/Cadenza.Desktop.exe" "$stage/cadenza.exe"
      check_layout "$stage" cadenza.exe raylib.dll hostfxr.dll
      (cd "$work" && zip -qr - "$name") >"$out/$name.zip" ;;
    osx-*)
      # The program and everything it loads sit in Contents/MacOS, where the game looks for its content.
      contents=$stage/Cadenza.app/Contents
      publish "$rid" "$contents/MacOS"
      mv "$contents/MacOS/Cadenza.Desktop" "$contents/MacOS/cadenza"
      mkdir -p "$contents/Resources"
      cp "$work/icons/cadenza.icns" "$contents/Resources/cadenza.icns"
      info_plist >"$contents/Info.plist"
      check_layout "$contents/MacOS" cadenza libraylib.dylib libhostfxr.dylib
      tar -C "$work" -czf "$out/$name.tar.gz" "$name" ;;
    *)
      echo "release: no packaging for $rid (linux-*, win-*, osx-*)" >&2
      exit 2 ;;
  esac
  mv "$stage" "$out/$name"
  ls -l "$out/$name".* | awk '{ printf "%s  %.1f MB\n", $NF, $5 / 1048576 }'
done
