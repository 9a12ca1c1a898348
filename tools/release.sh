#!/usr/bin/env bash
# Builds the release archives from ReadyToRun publishes: velmora-VERSION-linux-x64.tar.gz and
# velmora-VERSION-win-x64.zip, in dist/ or the folder given. Licences are read from the NuGet cache
# the publish restored into; a bundled library without a notice stops the release with its name.
#
# Trimming: the game finds scripts' operations and components by reflection, which a full trim
# cuts away (the trim analysis fails on them). A partial trim cuts only the .NET runtime's own
# libraries and keeps the game's and every package's whole: it halves the folder, and the game was
# played through intro, garage, race and back on it. Its analysis warnings are about those kept
# assemblies, so they are not errors here. A CI build maps the source paths in the stack traces of
# crash reports to /_/, so they name nothing of the machine that built the release.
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
  dotnet publish src/Velmora.Desktop -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
    -p:ContinuousIntegrationBuild=true -o "$publish" -v quiet -nologo
  dotnet "$tool" archive "$publish" "$rid" "$version" "$out" "$packages" LICENSE
done
rm -rf "$out/publish"
