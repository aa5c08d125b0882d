#!/usr/bin/env bash
# Checks the archives tools/release.sh made, as a player's machine would see them: the Linux build unpacked
# into a temporary folder runs with no .NET on PATH and no DOTNET_ROOT, plays the GamePlay scene and exits 0;
# a start with a broken content file writes a crash report and exits non-zero; the install script stays in
# its XDG folder; the Windows zip holds what it must. Prints the archive sizes and the cold start time.
# Usage: tools/release-check.sh [ARTIFACTS]   (default: artifacts/)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
art=$(cd "${1:-$root/artifacts}" && pwd)
version=$(cat "$art/VERSION")
linux="$art/skyvolt-$version-linux-x64.tar.gz"
windows="$art/skyvolt-$version-win-x64.zip"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
failures=0
fail() { echo "release-check: FAILED: $*" >&2; failures=$((failures + 1)); }
ok() { echo "release-check: ok: $*"; }

echo "release-check: archive sizes: linux $(du -h "$linux" | cut -f1), windows $(du -h "$windows" | cut -f1)"

tar -xzf "$linux" -C "$work"
game="$work/skyvolt-$version-linux-x64"
# A player's environment: no SDK on PATH, no DOTNET_ROOT, a home of its own.
secret="release-check-secret-$$"
player() { env -i HOME="$work/home" PATH=/var/empty LANG=C.UTF-8 SKYVOLT_CLOUD_PASSWORD="$secret" "$game/Skyvolt" "$@"; }

[[ "$(player --version)" == "$version" ]] && ok "--version says $version" || fail "--version says '$(player --version)', not $version"

if player --headless --scene GamePlay --seconds 5 --data-dir "$work/data" >"$work/play.out" 2>&1; then
    ok "GamePlay played 5 s headless and exited 0"
else
    fail "GamePlay run exited $? ($(tail -3 "$work/play.out"))"
fi
head -1 "$work/data/skyvolt.log" | grep -q "version $version" && ok "the log's first line names $version" || fail "the log's first line: $(head -1 "$work/data/skyvolt.log")"

# Cold start: launch to the first frame and out again, the best of three.
best=999999
for _ in 1 2 3; do
    start=$(date +%s%N)
    player --headless --frames 1 --data-dir "$work/data" >/dev/null 2>&1 || fail "a one-frame start failed"
    ms=$(( ($(date +%s%N) - start) / 1000000 ))
    (( ms < best )) && best=$ms
done
echo "release-check: cold start (launch to first frame and exit): $best ms"
(( best < 1000 )) && ok "starts in under 1 s" || fail "start took $best ms"

# A broken content file in the unpacked copy: a crash report, a non-zero exit, no secret in the report.
cp "$game/content/levels.json" "$work/levels.json"
echo '{ "campaign": [' > "$game/content/levels.json"
set +e
player --headless --scene GamePlay --seconds 2 --data-dir "$work/crash" >"$work/crash.out" 2>&1
code=$?
set -e
cp "$work/levels.json" "$game/content/levels.json"
report=$(ls "$work/crash"/crash-*.txt 2>/dev/null | head -1 || true)
(( code != 0 )) && ok "a broken content file stops the start (exit $code)" || fail "a broken content file exited 0"
if [[ -n "$report" ]]; then
    ok "crash report written: $(basename "$report")"
    grep -q "^version: $version" "$report" && ok "the report names the version" || fail "the report has no version line"
    grep -q "levels.json" "$report" && ok "the report names the broken file" || fail "the report does not name levels.json"
    grep -qF "$secret" "$report" && fail "the report holds the cloud password" || ok "the report holds no secret"
    grep -qF "$report" "$work/crash.out" && ok "the player is told where the report is" || fail "the console line does not name the report"
else
    fail "no crash report in $work/crash"
fi

# The launcher entry stays in the XDG folder it was given, and uninstall takes all of it away.
xdg="$work/xdg"
mkdir -p "$work/home"
env -i HOME="$work/home" XDG_DATA_HOME="$xdg" PATH=/usr/bin:/bin sh "$game/install.sh" >/dev/null
[[ -f "$xdg/applications/skyvolt.desktop" ]] && ok "install.sh wrote the desktop entry" || fail "no desktop entry after install"
grep -q "^Exec=\"$game/Skyvolt\"" "$xdg/applications/skyvolt.desktop" && ok "the entry starts the unpacked game" || fail "the entry's Exec: $(grep ^Exec "$xdg/applications/skyvolt.desktop")"
[[ -z "$(find "$work/home" -mindepth 1)" ]] && ok "install.sh wrote nothing outside XDG_DATA_HOME" || fail "install.sh wrote into HOME: $(find "$work/home" -mindepth 1 | head -3)"
env -i HOME="$work/home" XDG_DATA_HOME="$xdg" PATH=/usr/bin:/bin sh "$game/uninstall.sh" >/dev/null
[[ ! -e "$xdg" ]] && ok "uninstall.sh left nothing behind" || fail "left after uninstall: $(find "$xdg" | head -5)"

# The Windows build: the executable, the native library, the content, the README and the licences.
listing=$(unzip -Z1 "$windows")
for want in Skyvolt.exe raylib.dll content/levels.json content/city.json content/settings.json README.txt licenses/raylib.txt licenses/dotnet-runtime.txt; do
    grep -qx "skyvolt-$version-win-x64/$want" <<<"$listing" && ok "windows zip holds $want" || fail "windows zip lacks $want"
done

(( failures == 0 )) && echo "release-check: all good" || echo "release-check: $failures check(s) failed" >&2
exit $(( failures > 0 ))
