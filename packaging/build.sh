#!/usr/bin/env bash
# Builds the game's packages into dist/, one archive per system:
#   packaging/build.sh              Linux x64, Windows x64 and macOS arm64
#   packaging/build.sh linux mac    only the systems named (linux, win, mac)
# Needs the .NET 10 SDK (the runtimes come from NuGet); zip for the Windows and macOS archives.
# Each system is published into a folder of its own under obj/packaging, never into the
# bin/Release/net10.0 that `dotnet run -c Release` uses.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

systems=("$@")
[ ${#systems[@]} -gt 0 ] || systems=(linux win mac)
for system in "${systems[@]}"; do
  case "$system" in
    linux) ;;
    win|mac) command -v zip >/dev/null || { echo "build.sh: the $system package needs zip (apt-get install zip)" >&2; exit 2; } ;;
    *) echo "build.sh: unknown system \"$system\"; the systems are linux, win and mac" >&2; exit 2 ;;
  esac
done

project=src/LittleBaker.Desktop/LittleBaker.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
app_id=$(sed -n 's/^ *"appId": *"\([^"]*\)".*/\1/p' src/LittleBaker.Game/content/settings.json)
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
work="$root/obj/packaging"
rm -rf "$work"
mkdir -p "$work" dist

dotnet run -c Release --project packaging/LittleBaker.IconMaker -- src/LittleBaker.Game/content/art/common/app_icon.svg "$work/icons"

# one self-contained program, with the native libraries and content/ beside it
publish() {
  local rid=$1 out=$2
  shift 2
  dotnet publish "$project" -nologo -v quiet -c Release -r "$rid" --self-contained -p:PublishSingleFile=true -o "$out" "$@"
}

# the folder of a NuGet package, in the version the last publish restored
package_dir() {
  local name=$1 assets=src/LittleBaker.Desktop/obj/project.assets.json version
  version=$(grep -o "\"$name/[^\"]*\"" "$assets" | head -n 1 | tr -d '"')
  version=${version#*/}
  # the runtime is not a library of the project but a pack it downloads: "name", then "version": "[v, v]"
  [ -n "$version" ] || version=$(grep -A 1 "\"name\": \"$name\"" "$assets" | sed -n 's/.*"version": "\[\([^,]*\),.*/\1/p' | head -n 1)
  echo "$nuget/$(echo "$name" | tr 'A-Z' 'a-z')/$version"
}

# our licence, the notices, and the notices the native libraries and the runtime come with
documents() {
  local rid=$1 native=$2 to=$3
  install -m 644 README.md CHANGELOG.md LICENSE THIRD-PARTY-NOTICES.md "$to/"
  mkdir -p "$to/licenses"
  local runtime skia harfbuzz
  runtime=$(package_dir "Microsoft.NETCore.App.Runtime.$rid")
  skia=$(package_dir "SkiaSharp.NativeAssets.$native")/THIRD-PARTY-NOTICES.txt
  harfbuzz=$(package_dir "HarfBuzzSharp.NativeAssets.$native")/THIRD-PARTY-NOTICES.txt
  install -m 644 "$runtime/LICENSE.TXT" "$to/licenses/dotnet-LICENSE.txt"
  install -m 644 "$runtime/THIRD-PARTY-NOTICES.TXT" "$to/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  install -m 644 "$skia" "$to/licenses/skiasharp-THIRD-PARTY-NOTICES.txt"
  # the two native libraries usually come with one and the same notices
  cmp -s "$skia" "$harfbuzz" || install -m 644 "$harfbuzz" "$to/licenses/harfbuzzsharp-THIRD-PARTY-NOTICES.txt"
}

linux() {
  local stage="$work/linux/LittleBaker"
  publish linux-x64 "$stage"
  documents linux-x64 Linux "$stage"
  for size in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "$work/icons/png/$size.png" "$stage/icons/hicolor/${size}x${size}/apps/$app_id.png"
  done
  sed "s/@APP_ID@/$app_id/" packaging/linux/little-baker.desktop > "$stage/little-baker.desktop"
  chmod 755 "$stage/little-baker.desktop"
  install -m 755 packaging/linux/install.sh "$stage/install.sh"
  tar -C "$work/linux" -czf "dist/LittleBaker-$version-linux-x64.tar.gz" LittleBaker
}

win() {
  local stage="$work/win/LittleBaker"
  publish win-x64 "$stage" -p:ApplicationIcon="$work/icons/LittleBaker.ico"
  documents win-x64 Win32 "$stage"
  rm -f "dist/LittleBaker-$version-win-x64.zip"
  (cd "$work/win" && zip -qr "$root/dist/LittleBaker-$version-win-x64.zip" LittleBaker)
}

mac() {
  local app="$work/mac/Little Baker.app"
  publish osx-arm64 "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  documents osx-arm64 macOS "$app/Contents/Resources"
  cp "$work/icons/LittleBaker.icns" "$app/Contents/Resources/"
  sed -e "s/@APP_ID@/$app_id/" -e "s/@VERSION@/$version/g" packaging/mac/Info.plist > "$app/Contents/Info.plist"
  rm -f "dist/LittleBaker-$version-mac-arm64.zip"
  (cd "$work/mac" && zip -qry "$root/dist/LittleBaker-$version-mac-arm64.zip" "Little Baker.app")
}

for system in "${systems[@]}"; do
  "$system"
done
ls -l dist/LittleBaker-"$version"-*
