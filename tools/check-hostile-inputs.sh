#!/usr/bin/env bash
# Plays the hostile files, paths and command lines the game must survive, end to end against the built game,
# then runs the test families that hold the rest (paths, backups, bindings, pictures, redirects, second copy,
# log quoting, recordings, settings ranges, population). Prints one line per case; exits non-zero on a failure.
set -u
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
dotnet build src/Skyvolt.Desktop -c Release -v q >/dev/null || { echo "build failed"; exit 1; }
game=(dotnet "$root/src/Skyvolt.Desktop/bin/Release/net10.0/Skyvolt.dll")
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
failed=0

check() { # name, expected exit code, text the output must hold, command...
  local name="$1" code="$2" says="$3"; shift 3
  local out rc
  out="$("$@" 2>&1)"; rc=$?
  if [[ $rc -eq $code && "$out" == *"$says"* ]]; then echo "ok    $name"
  else echo "FAIL  $name (exit $rc)"; echo "$out" | head -5 | sed 's/^/      /'; failed=1; fi
}

unset DISPLAY WAYLAND_DISPLAY
check "--record to a device is refused before play" 2 "is a device, pipe or socket" "${game[@]}" --headless --frames 5 --data-dir "$work/d1" --record /dev/full
[[ -c /dev/full ]] && echo "ok    /dev/full is still a device" || { echo "FAIL  /dev/full was replaced"; failed=1; }
check "--record to a folder is refused before play" 2 "is a folder" "${game[@]}" --headless --frames 5 --data-dir "$work/d1" --record "$work"
check "--record into a missing folder is refused" 2 "does not exist" "${game[@]}" --headless --frames 5 --data-dir "$work/d1" --record "$work/none/r.rec"
[[ ! -e "$work/none" ]] && echo "ok    no folder was made for it" || { echo "FAIL  a folder was made"; failed=1; }

mkdir -p "$work/d2"
printf '{ "Coins": 250 }\n' > "$work/d2/prefs.json.backup-1"
check "a missing prefs file comes back from its backup" 0 "restored the profile from backup" "${game[@]}" --headless --frames 5 --data-dir "$work/d2"
grep -q '"Coins": 250' "$work/d2/prefs.json" && echo "ok    prefs.json holds the profile again" || { echo "FAIL  prefs.json not restored"; failed=1; }

mkdir -p "$work/d3"
printf '{ "display.fpsCap": 1, "ui.scale": 1e9 }\n' > "$work/d3/settings.json"
check "display.fpsCap 1 is named" 0 "display.fpsCap = '1' is outside" "${game[@]}" --headless --frames 5 --data-dir "$work/d3"
check "ui.scale 1e9 is named" 0 "ui.scale = '1e9' is outside" "${game[@]}" --headless --frames 5 --data-dir "$work/d3"

check "--seconds 1e8 says its bound" 2 "--seconds can be at most" "${game[@]}" --headless --seconds 1e8
out="$("${game[@]}" --headless --seconds abc 2>&1)"
[[ "$out" != *System.* && "$out" == *"needs a number"* ]] && echo "ok    a parse error names no type" || { echo "FAIL  $out"; failed=1; }

evil="$work/x"$'\n'"Error: forged"$'\e'"[2J"
out="$("${game[@]}" --headless --frames 5 --data-dir "$evil/d" 2>&1)"
[[ "$out" != *$'\e'* && "$out" != *$'\n'"Error: forged"* ]] && echo "ok    a hostile data folder path reaches the console escaped" || { echo "FAIL  raw text on the console"; failed=1; }

"${game[@]}" --headless --frames 30 --seed 3 --data-dir "$work/d4" --record "$work/r.rec" >/dev/null 2>&1
sed 's/$/\r/' "$work/r.rec" > "$work/crlf.rec"
check "a CR LF recording is refused by name" 3 "Windows line ends (CR LF)" "${game[@]}" --headless --replay "$work/crlf.rec" --data-dir "$work/d4"

echo "test families:"
dotnet test Skyvolt.slnx -v q --filter "FullyQualifiedName~WriteTargetTests|FullyQualifiedName~PrefsBackupTests|FullyQualifiedName~BindingsKeepingTests|FullyQualifiedName~RedirectTests|FullyQualifiedName~MoreGameTests|FullyQualifiedName~DataFolderLockTests|FullyQualifiedName~LogQuotingTests|FullyQualifiedName~RecordingFileTests|FullyQualifiedName~ShippedSettingsTests|FullyQualifiedName~LongPlayPopulationTests|FullyQualifiedName~OutputCheckTests|FullyQualifiedName~CommandLineTests" \
  2>&1 | grep -E "Passed!|Failed!|error" || failed=1
exit $failed
