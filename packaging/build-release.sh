#!/usr/bin/env bash
# Builds the player's releases: the game as one self-contained file per platform (ReadyToRun, the framework
# trimmed), with its content, its icon, a short note for players and, on Linux, a desktop entry, packed as
# artifacts/release/Unknot-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows).
#   packaging/build-release.sh                 linux-x64, win-x64 and osx-arm64
#   packaging/build-release.sh linux-x64       only the platforms named
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
if [ $# -gt 0 ]; then rids=("$@"); else rids=(linux-x64 win-x64 osx-arm64); fi
version=$(dotnet msbuild src/Unknot.Desktop/Unknot.Desktop.csproj -getProperty:Version)
out="$root/artifacts/release"
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "build-release: '$rid' is not one of linux-x64, win-x64, osx-arm64" >&2; exit 2 ;; esac
  echo "== Unknot $version for $rid"
  pub="$work/publish-$rid"
  # Our own assemblies are kept whole (their JSON is read by reflection); only the framework is trimmed.
  dotnet publish src/Unknot.Desktop/Unknot.Desktop.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:PublishReadyToRun=true \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -p:DebugType=none -o "$pub" -nologo -v:q
  rm -f "$pub"/*.xml
  # The player's program is called Unknot (the bundle does not mind its file's name).
  if [ "$rid" = win-x64 ]; then mv "$pub/Unknot.Desktop.exe" "$pub/Unknot.exe"; else mv "$pub/Unknot.Desktop" "$pub/Unknot"; fi
  name="Unknot-$version-$rid"
  stage="$work/$name"
  case "$rid" in
    osx-arm64)
      app="$stage/Unknot.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -R "$pub/." "$app/MacOS/"
      cp packaging/unknot.icns "$app/Resources/"
      sed "s/@VERSION@/$version/g" packaging/Info.plist > "$app/Info.plist"
      ;;
    *)
      mkdir -p "$stage"
      cp -R "$pub/." "$stage/"
      cp packaging/unknot.png "$stage/"
      if [ "$rid" = win-x64 ]; then cp packaging/unknot.ico "$stage/"; fi
      if [ "$rid" = linux-x64 ]; then cp packaging/unknot.desktop packaging/install-desktop-entry.sh "$stage/"; fi
      ;;
  esac
  sed "s/@VERSION@/$version/g" packaging/PLAYERS.txt > "$stage/README.txt"
  case "$rid" in
    win-x64) rm -f "$out/$name.zip"; (cd "$work" && zip -qr -9 "$out/$name.zip" "$name") ; echo "   $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))" ;;
    *) tar -C "$work" -czf "$out/$name.tar.gz" "$name"; echo "   $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))" ;;
  esac
done
