#!/usr/bin/env bash
# Makes a player's package of the game: bash tools/package.sh RID, for linux-x64, win-x64 or osx-arm64.
# Writes dist/varnok-VERSION-RID.tar.gz (Linux) or .zip (Windows, macOS): the game published self-contained (the .NET
# runtime inside, one executable named varnok, trimmed of the runtime's unused parts), its native libraries and content
# beside it, and the licences. The game keeps nothing in its own folder: its data goes to the user's data folder.
set -euo pipefail
cd "$(dirname "$0")/.."

rid=${1:-}
case "$rid" in
  linux-x64 | win-x64 | osx-arm64) ;;
  *)
    echo "usage: bash tools/package.sh RID   (RID: linux-x64, win-x64 or osx-arm64)" >&2
    exit 2
    ;;
esac

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
project=src/Varnok.Desktop/Varnok.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
name="varnok-$version-$rid"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Single file: the managed code and the runtime in one executable, the native libraries (raylib, SQLite) beside it.
# Trimmed in partial mode: only the runtime's own libraries are trimmed; the game's are kept whole, since documents
# reach their fields by reflection. Its warnings say what the trimmer cannot prove about reflection; the package's
# checks in .ci/run play the trimmed build. Invariant globalisation: the game has no translations, and a Linux
# machine needs no ICU library then.
echo "publishing $name"
dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$work/publish" \
  -p:PublishSingleFile=true -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
  -p:TreatWarningsAsErrors=false -p:InvariantGlobalization=true -p:DebugType=none \
  -nologo -v:quiet

# The runtime's own notices of the software it includes, from the runtime pack the game was published with.
runtime=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
cp "$packages/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT" "$work/dotnet-THIRD-PARTY-NOTICES.txt"
# A big-endian 32-bit number, as bytes.
be32() {
  local n=$1
  printf "\\$(printf %03o $(((n >> 24) & 255)))\\$(printf %03o $(((n >> 16) & 255)))\\$(printf %03o $(((n >> 8) & 255)))\\$(printf %03o $((n & 255)))"
}

# The macOS icon file: an "icns" container holding the 256 x 256 PNG as its "ic08" entry.
icns() {
  local size
  size=$(wc -c <"$1")
  printf icns
  be32 $((size + 16))
  printf ic08
  be32 $((size + 8))
  cat "$1"
}

docs=(LICENSE THIRD-PARTY-NOTICES.md CHANGELOG.md "$work/dotnet-THIRD-PARTY-NOTICES.txt")
mkdir -p dist "$work/$name"
case "$rid" in
  linux-x64)
    cp -R "$work/publish/." "$work/$name/"
    mv "$work/$name/Varnok.Desktop" "$work/$name/varnok"
    cp tools/package/varnok.desktop "$work/$name/"
    cp "${docs[@]}" "$work/$name/"
    archive="dist/$name.tar.gz"
    rm -f "$archive"
    tar -czf "$archive" -C "$work" --owner=0 --group=0 "$name"
    ;;
  win-x64)
    cp -R "$work/publish/." "$work/$name/"
    mv "$work/$name/Varnok.Desktop.exe" "$work/$name/varnok.exe"
    cp "${docs[@]}" "$work/$name/"
    archive="dist/$name.zip"
    rm -f "$archive"
    (cd "$work" && zip -qr9 - "$name") >"$archive"
    ;;
  osx-arm64)
    app="$work/$name/Varnok.app/Contents"
    mkdir -p "$app/MacOS" "$app/Resources"
    cp -R "$work/publish/." "$app/MacOS/"
    mv "$app/MacOS/Varnok.Desktop" "$app/MacOS/varnok"
    icns "$app/MacOS/varnok.png" >"$app/Resources/varnok.icns"
    sed "s/@VERSION@/$version/g" tools/package/Info.plist >"$app/Info.plist"
    cp "${docs[@]}" "$work/$name/"
    archive="dist/$name.zip"
    rm -f "$archive"
    # -y keeps links as links; zip keeps the executable bits.
    (cd "$work" && zip -qry9 - "$name") >"$archive"
    ;;
esac
echo "$archive $(du -h "$archive" | cut -f1)"
