#!/usr/bin/env bash
# Builds the content server's release: Unknot.Services as one self-contained file for linux-x64 (ReadyToRun; not
# trimmed, the web framework reads our endpoints by reflection) with the content it serves, packed as
# artifacts/server/Unknot.Services-VERSION-linux-x64.tar.gz; then its OCI image by the SDK's own container support,
# written to artifacts/server/unknot-services-VERSION.tar.gz with no container daemon. The image needs its base
# image (the runtime's dependencies) from a registry; where none can be reached, the archive is still built and the
# script says why the image is not.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
version=$(dotnet msbuild src/Unknot.Services/Unknot.Services.csproj -getProperty:Version)
out="$root/artifacts/server"
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

name="Unknot.Services-$version-linux-x64"
echo "== $name"
dotnet publish src/Unknot.Services/Unknot.Services.csproj -c Release -r linux-x64 --self-contained true \
  -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -o "$work/$name" -nologo -v:q || exit 1
tar -C "$work" -czf "$out/$name.tar.gz" "$name"
echo "   $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"

image="$out/unknot-services-$version.tar.gz"
echo "== OCI image unknot-services:$version"
if dotnet publish src/Unknot.Services/Unknot.Services.csproj -c Release -r linux-x64 --self-contained true -t:PublishContainer \
    -p:ContainerArchiveOutputPath="$image" -p:ContainerImageTag="$version" -nologo -v:q >"$work/image.log" 2>&1; then
  echo "   $image ($(du -h "$image" | cut -f1))"
else
  grep -E "error|CONTAINER" "$work/image.log" | head -5 >&2
  echo "   no image: its base image could not be fetched from its registry (above); the archive is built" >&2
  exit 3
fi
