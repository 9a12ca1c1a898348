#!/usr/bin/env bash
# Builds the release archives from ReadyToRun publishes: velmora-VERSION-linux-x64.tar.gz and
# velmora-VERSION-win-x64.zip, in dist/ or the folder given. Licences are read from the NuGet cache
# the publish restored into; a bundled library without a notice stops the release with its name.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-dist}")

version=$(dotnet msbuild src/Velmora.Desktop/Velmora.Desktop.csproj -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
dotnet build tools/Velmora.Release -c Release -v quiet -nologo
tool=tools/Velmora.Release/bin/Release/net10.0/Velmora.Release.dll

mkdir -p "$out"
for rid in linux-x64 win-x64; do
  publish="$out/publish/$rid"
  rm -rf "$publish"
  echo "== $rid: publishing Velmora $version"
  dotnet publish src/Velmora.Desktop -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -o "$publish" -v quiet -nologo
  dotnet "$tool" archive "$publish" "$rid" "$version" "$out" "$packages" LICENSE
done
rm -rf "$out/publish"
