#!/usr/bin/env bash
# Kills the headless game with SIGKILL at random moments while it plays round after round (tapped by the tools'
# play-rounds command, so every round is saved), over and over on the same data folders, and checks
# after every kill that every record is whole: it parses as a JSON object, and no start ever met a torn record
# (which it would have kept aside as "<record>.unreadable-<time>"), and that no saved round is lost again.
#
#   tools/kill-during-saves.sh [KILLS] [WORKERS]     (default 400 kills over 12 parallel data folders)
#
# A round ends (and is saved) every second or two, so random kills between 1 and 5 s land before, during and
# after saves. Bounded: each run is killed by 5 s; 400 kills on 12 workers take about two minutes.
set -euo pipefail
cd "$(dirname "$0")/.."

kills=${1:-400}
workers=${2:-12}
per_worker=$(( (kills + workers - 1) / workers ))

dotnet build -c Release tools/Trovalines.Tools -nologo -v quiet >/dev/null
tools=tools/Trovalines.Tools/bin/Release/net10.0/trovalines-tools.dll
root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT

check() {
  local dir=$1
  for record in "$dir"/*_v1; do
    [ -e "$record" ] || continue
    if ! jq -e 'type == "object"' "$record" >/dev/null 2>&1; then
      echo "TORN: $record: $(head -c 200 "$record" | od -c | head -3)"
      return 1
    fi
  done
  if compgen -G "$dir/*.unreadable-*" >/dev/null; then
    echo "TORN: a start found an unreadable record in $dir: $(ls "$dir"/*.unreadable-*)"
    return 1
  fi
}

rounds() { jq -r '.wonRounds + .lostRounds' "$1/EndGameController_v1" 2>/dev/null || echo 0; }

worker() {
  local id=$1 dir="$root/data-$1" last=0 now
  mkdir -p "$dir"
  for ((k = 0; k < per_worker; k++)); do
    dotnet "$tools" play-rounds --rounds 1000000 --data-dir "$dir" --seed $((RANDOM * 32768 + RANDOM)) >/dev/null 2>&1 &
    local pid=$!
    sleep "$(awk -v r=$RANDOM 'BEGIN { printf "%.3f", 1.0 + 4.0 * r / 32767 }')"
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    check "$dir" || { echo "worker $id: failed after kill $((k + 1))"; return 1; }
    # A saved round is never lost again: the counters only grow from kill to kill.
    now=$(rounds "$dir")
    if [ "$now" -lt "$last" ]; then echo "LOST: worker $id: rounds went from $last back to $now"; return 1; fi
    last=$now
  done
  echo "worker $id: $per_worker kills, every record whole; rounds saved across the kills: $last"
}

start=$(date +%s)
pids=()
for ((w = 1; w <= workers; w++)); do worker "$w" & pids+=($!); done
status=0
for pid in "${pids[@]}"; do wait "$pid" || status=1; done
echo "kill-during-saves: $((per_worker * workers)) kills in $(( $(date +%s) - start )) s: $([ $status -eq 0 ] && echo 'no torn or lost record' || echo 'FAILED')"
exit $status
