#!/bin/bash
# How every shipped level ends with the built-in player, one line a level, for comparing two
# builds: a speed-up of the battle must not change a single line.
#   tools/level-outcomes.sh [GAME] > outcomes.txt
#   tools/level-outcomes.sh compare OLD_GAME NEW_GAME      (prints both, then the diff; exit 1 if they differ)
# GAME is the game's executable (default: this tree's Release build). Each level runs headless
# with --autoplay, seed 1, a fresh data folder, for FRAMES frames (default 18000, five minutes of
# game time). A line gives the winner ("squad", "enemies" or "none"), the frame the win or loss
# panel opened, the squad and enemies left on that frame (a second run that ends there), the same
# at the end of the run, and a digest of every command sent to the host with its frame. Two stress
# fights (--stress 400,100 and 1600,400, 1500 frames) end the list.
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES=${FRAMES:-18000}

if [ "${1:-}" = compare ]; then
  old=$(mktemp) new=$(mktemp)
  trap 'rm -f "$old" "$new"' EXIT
  "$0" "$2" > "$old" &
  "$0" "$3" > "$new"
  wait
  echo "== $2"; cat "$old"; echo "== $3"; cat "$new"
  if diff "$old" "$new"; then echo "identical: $(wc -l < "$new") lines"; else echo "DIFFERENT"; exit 1; fi
  exit 0
fi

GAME=${1:-src/Musterfray.Desktop/bin/Release/net10.0/musterfray}
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

# run NAME FRAMES ARGS... -> stats in $WORK/NAME.json, host log in $WORK/NAME.host; exit code
run() {
  local name=$1 frames=$2; shift 2
  rm -rf "$WORK/data-$name"
  "$GAME" --headless --seed 1 --frames "$frames" --data-dir "$WORK/data-$name" \
    --stats "$WORK/$name.json" --host-log "$WORK/$name.host" "$@" >/dev/null 2>&1
}

# summary NAME STATS_AT_OUTCOME|- -> one line
summary() {
  python3 - "$WORK/$1.json" "$WORK/$1.host" "$2" <<'PY'
import json, sys, hashlib
stats = json.load(open(sys.argv[1]))
tags = stats.get("tags", {})
events, winner, frame = [], "none", 0
for line in open(sys.argv[2]):
    e = json.loads(line)
    if e["dir"] != "out": continue
    events.append(f'{e["frame"]} {e["name"]} {e["param"]}')
    # The win panel opens with screen 3, the loss panel with screen 4.
    if winner == "none" and e["name"] == "onReqOperate" and e["param"] in ("3", "4"):
        winner, frame = ("squad" if e["param"] == "3" else "enemies"), e["frame"]
at = ""
if sys.argv[3] != "-":
    t = json.load(open(sys.argv[3])).get("tags", {})
    at = f' squadAtOutcome={t.get("Main Player", 0)} enemiesAtOutcome={t.get("Enemy", 0)}'
digest = hashlib.sha256("\n".join(events).encode()).hexdigest()[:16]
print(f'winner={winner} frame={frame}{at} squadAtEnd={tags.get("Main Player", 0)} enemiesAtEnd={tags.get("Enemy", 0)} '
      f'coinsAtEnd={tags.get("Coin", 0)} errors={stats.get("errors")} hostCommands={len(events)} digest={digest}')
PY
}

for n in $(seq 1 200); do
  set +e; run "level$n" "$FRAMES" --autoplay --scene "Level$n"; code=$?; set -e
  [ "$code" = 2 ] && break # no such level: all were played
  frame=$(python3 - "$WORK/level$n.host" <<'PY'
import json, sys
for line in open(sys.argv[1]):
    e = json.loads(line)
    if e["dir"] == "out" and e["name"] == "onReqOperate" and e["param"] in ("3", "4"): print(e["frame"]); break
PY
)
  at=-
  if [ -n "$frame" ]; then
    run "level$n-outcome" "$frame" --autoplay --scene "Level$n" || true
    at="$WORK/level$n-outcome.json"
  fi
  echo "Level$n $(summary "level$n" "$at")"
done
for size in 400,100 1600,400; do
  run "stress$size" 1500 --stress "$size" || true
  echo "stress $size $(summary "stress$size" -)"
done
