#!/usr/bin/env bash
# Makes the archives a player downloads: self-contained Linux x64 (tar.gz) and Windows x64 (zip), each with the
# executable, the native raylib library, content/, a README for players and the licence texts of what ships.
# Usage: tools/release.sh [OUTDIR]   (default: artifacts/). Builds from a fresh copy of the checkout's files, so
# stale build folders never leak into an archive. Needs the .NET SDK; the archives need none.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-"$root/artifacts"}
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

log() { echo "release: $*"; }

# The tracked and new (not ignored) files of the checkout, without bin/ and obj/.
mkdir -p "$work/src"
(cd "$root" && git ls-files -z --cached --others --exclude-standard | tar --null -T - -cf -) | tar -xf - -C "$work/src"

version=$(cd "$work/src" && dotnet msbuild src/Skyvolt.Desktop/Skyvolt.Desktop.csproj -getProperty:Version)
[[ -n "$version" ]] || { echo "release: no version in Directory.Build.props" >&2; exit 1; }
log "Skyvolt $version"

runtime_pack() { # rid -> the runtime pack's folder (its licence and notices ship with the game)
    local dir
    dir=$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$1"/*/ 2>/dev/null | sort -V | tail -1)
    echo "${dir%/}"
}

build() { # rid
    local rid=$1 name="skyvolt-$version-$1"
    local stage="$work/stage/$name"
    log "publishing $rid"
    # Trimming leaves our own assemblies whole (the engine finds behaviours, hooks and fields by reflection) and
    # trims only the framework's; JSON keeps its reflection reader for the content files.
    (cd "$work/src" && dotnet publish src/Skyvolt.Desktop/Skyvolt.Desktop.csproj -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial \
        -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true -p:JsonSerializerIsReflectionEnabledByDefault=true \
        -p:DebugType=none -p:GenerateDocumentationFile=false \
        -o "$stage" -v quiet -nologo) >"$work/publish-$rid.log" 2>&1 || { cat "$work/publish-$rid.log" >&2; exit 1; }

    sed "s/@VERSION@/$version/" "$root/packaging/README-player.txt" > "$stage/README.txt"
    mkdir -p "$stage/licenses"
    cp "$root"/packaging/licenses/*.txt "$stage/licenses/"
    local pack
    pack=$(runtime_pack "$rid")
    if [[ -n "$pack" ]]; then
        cp "$pack/LICENSE.TXT" "$stage/licenses/dotnet-runtime.txt"
        cp "$pack/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-runtime-third-party-notices.txt"
    else
        echo "release: the .NET runtime pack for $rid was not found; its licence is missing" >&2
        exit 1
    fi

    if [[ $rid == linux-* ]]; then
        mkdir -p "$stage/packaging/icons"
        cp "$root"/packaging/icons/skyvolt.svg "$root"/packaging/icons/skyvolt-*.png "$stage/packaging/icons/"
        cp "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$stage/"
        chmod +x "$stage/Skyvolt" "$stage/install.sh" "$stage/uninstall.sh"
        tar -C "$work/stage" -czf "$out/$name.tar.gz" "$name"
        log "$out/$name.tar.gz: $(du -h "$out/$name.tar.gz" | cut -f1)"
    else
        rm -f "$out/$name.zip"
        (cd "$work/stage" && zip -qr9 "$out/$name.zip" "$name")
        log "$out/$name.zip: $(du -h "$out/$name.zip" | cut -f1)"
    fi
}

build linux-x64
build win-x64
echo "$version" > "$out/VERSION"
