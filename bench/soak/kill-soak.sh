#!/usr/bin/env bash
# Kill -9 soak of the profile: headless autoplay runs on one data folder, each killed with SIGKILL at
# a random moment (or left to finish), until KILLS kills have been made. After every run the profile
# must pass PRAGMA integrity_check and the coin balance must never have gone down; a run must never
# be refused because a killed copy still "owns" the folder. Prints the figures and exits non-zero on
# any failure.
#
#   bench/soak/kill-soak.sh [KILLS] [MAX_DELAY_SECONDS]      (defaults: 200 kills, 1.6 s)
#
# Needs the .NET SDK and the sqlite3 command-line shell.
set -euo pipefail

KILLS=${1:-200}
MAX_DELAY=${2:-1.6}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
command -v sqlite3 >/dev/null || { echo "kill-soak: needs the sqlite3 shell (apt-get install sqlite3)" >&2; exit 2; }

dotnet build "$ROOT/src/Desktop" -c Release -nologo -v q >/dev/null
DLL="$ROOT/src/Desktop/bin/Release/net10.0/RampTitans.Desktop.dll"
DATA=$(mktemp -d)
trap 'rm -rf "$DATA"' EXIT
DB="$DATA/profile.db"
MISSIONS=(GT:0 GT:1 GT:2 Impossible:0 Flying:0)

balance() { sqlite3 "$DB" "SELECT coalesce((SELECT int_value FROM prefs WHERE key = 'Earning'), 0);"; }

kills=0 kills_in_play=0 runs=0 finished=0 refused=0 damaged=0 backwards=0 last=0 max_balance=0
start=$(date +%s)
while (( kills < KILLS )); do
  mission=${MISSIONS[$((RANDOM % ${#MISSIONS[@]}))]}
  dotnet "$DLL" --headless --play "$mission" --autoplay --data-dir "$DATA" >"$DATA/run.out" 2>&1 &
  pid=$!
  delay=$(awk -v r="$RANDOM" -v m="$MAX_DELAY" 'BEGIN { printf "%.3f", 0.05 + (r / 32767) * (m - 0.05) }')
  sleep "$delay"
  kill -9 "$pid" 2>/dev/null || true
  set +e; wait "$pid" 2>/dev/null; code=$?; set -e
  runs=$((runs + 1))
  if (( code == 137 )); then
    kills=$((kills + 1))
    # Killed after the profile was open (the start line is logged just after it): the interesting ones.
    if grep -q "Ramp Titans starting" "$DATA/run.out"; then kills_in_play=$((kills_in_play + 1)); fi
  fi
  if (( code == 0 )); then finished=$((finished + 1)); fi
  if (( code == 5 )); then refused=$((refused + 1)); echo "run $runs: refused, folder still locked" >&2; fi
  [[ -f "$DB" ]] || continue
  check=$(sqlite3 "$DB" "PRAGMA integrity_check;" 2>&1 || true)
  if [[ "$check" != "ok" ]]; then damaged=$((damaged + 1)); echo "run $runs: integrity_check: $check" >&2; fi
  b=$(balance)
  if (( b < last )); then backwards=$((backwards + 1)); echo "run $runs: balance went from $last to $b" >&2; fi
  last=$b
  (( b > max_balance )) && max_balance=$b
done
elapsed=$(( $(date +%s) - start ))
corrupt_kept=$(find "$DATA" -name 'profile.db.corrupt-*' | wc -l)

echo "kill-soak: $runs runs in ${elapsed}s: $kills killed with SIGKILL ($kills_in_play of them with the profile open), $finished finished on their own"
echo "kill-soak: integrity_check not ok: $damaged; balance went down: $backwards; refused (stale lock): $refused; profiles moved aside as damaged: $corrupt_kept"
echo "kill-soak: final balance $last coins (highest seen $max_balance)"
(( damaged == 0 && backwards == 0 && refused == 0 && corrupt_kept == 0 ))
