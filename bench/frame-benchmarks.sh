#!/bin/bash
# Frame-time benchmarks of the battle: the four stress sizes headless and in a window (under
# Xvfb when there is no display), windowed drawing against the bare raylib loop, and the time
# from launch to the main menu.
# Each figure is the median of RUNS runs (default 3) with seed 1. Prints a markdown table.
#   bench/frame-benchmarks.sh [headless|windowed|drawing|shadows|step|startup|all]
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${RUNS:-3}
GAME=${GAME:-src/Musterfray.Desktop/bin/Release/net10.0/musterfray}
BARE=bench/Musterfray.Bench/bin/Release/net10.0/Musterfray.Bench
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
if [ -z "${NO_BUILD:-}" ]; then
  dotnet build src/Musterfray.Desktop -c Release -v q -nologo >/dev/null
  dotnet build bench/Musterfray.Bench -c Release -v q -nologo >/dev/null
fi
XVFB=()
[ -z "${DISPLAY:-}" ] && XVFB=(xvfb-run -a -s "-screen 0 1280x720x24")

# median of the numbers on standard input
median() { sort -g | awk '{a[NR]=$1} END {print (NR%2) ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2}'; }
# field of a stats file: msPerFrame.median, msPerFrame.p99, msPerFrame.steady.median…
field() { python3 -c "import json,sys;d=json.load(open(sys.argv[1]))
for k in sys.argv[2].split('.'): d=d.get(k, 'nan') if isinstance(d, dict) else 'nan'
print(d)" "$1" "$2"; }

run_stress() { # mode size frames run -> stats file
  local out="$WORK/$1-$2-$3-$4.json"
  local args=(--stress "$2" --frames "$3" --seed 1 --data-dir "$WORK/data" --stats "$out")
  # A window that fails to open (it happens when many start at once) is tried again.
  for attempt in 1 2 3; do
    if [ "$1" = headless ]; then "$GAME" --headless "${args[@]}" >/dev/null 2>&1 || true
    else "${XVFB[@]}" "$GAME" --fps-cap 0 "${args[@]}" >/dev/null 2>&1 || true; fi
    [ -s "$out" ] && break
  done
  echo "$out"
}

headless() {
  echo "| \`--headless --stress E,M\` | 600 frames: median / p99 ms | 600 frames: steady median ms | 6000 frames: median ms | 6000 frames: steady median / p99 ms |"
  echo "|---|---|---|---|---|"
  for size in 100,25 200,50 400,100 800,200; do
    local m=() p=() s=() l=() ls=() lp=()
    for r in $(seq "$RUNS"); do
      f=$(run_stress headless $size 600 $r); m+=("$(field "$f" msPerFrame.median)"); p+=("$(field "$f" msPerFrame.p99)"); s+=("$(field "$f" msPerFrame.steady.median)")
      f=$(run_stress headless $size 6000 $r); l+=("$(field "$f" msPerFrame.median)"); ls+=("$(field "$f" msPerFrame.steady.median)"); lp+=("$(field "$f" msPerFrame.steady.p99)")
    done
    printf '| %s | %.2f / %.1f | %.2f | %.2f | %.2f / %.2f |\n' $size \
      "$(printf '%s\n' "${m[@]}" | median)" "$(printf '%s\n' "${p[@]}" | median)" "$(printf '%s\n' "${s[@]}" | median)" \
      "$(printf '%s\n' "${l[@]}" | median)" "$(printf '%s\n' "${ls[@]}" | median)" "$(printf '%s\n' "${lp[@]}" | median)"
  done
}

windowed() {
  echo "| window 1280×720, \`--stress E,M --fps-cap 0\`, 300 frames | median ms | fps | p99 ms |"
  echo "|---|---|---|---|"
  for size in 100,25 200,50 400,100 800,200; do
    local m=() p=()
    for r in $(seq "$RUNS"); do
      f=$(run_stress windowed $size 150 $r); m+=("$(field "$f" msPerFrame.median)"); p+=("$(field "$f" msPerFrame.p99)")
    done
    local med; med=$(printf '%s\n' "${m[@]}" | median)
    printf '| %s | %.1f | %.1f | %.1f |\n' $size "$med" "$(echo "1000 / $med" | bc -l)" "$(printf '%s\n' "${p[@]}" | median)"
  done
}

drawing() {
  # The game and the bare loop take turns, so that other load on the machine hits both alike.
  local g=() b=()
  for r in $(seq "$RUNS"); do
    out="$WORK/chars-$r.json"
    for attempt in 1 2 3; do
      "${XVFB[@]}" "$GAME" --bench-characters 500 --fps-cap 0 --frames 200 --seed 1 --data-dir "$WORK/data" --stats "$out" >/dev/null 2>&1 || true
      [ -s "$out" ] && break
    done
    g+=("$(field "$out" msPerFrame.median)")
    local bare=""
    for attempt in 1 2 3; do
      bare=$("${XVFB[@]}" "$BARE" bare-loop 500 200 2>/dev/null | sed -n 's/.*median \([0-9.]*\) ms.*/\1/p') || true
      [ -n "$bare" ] && break
    done
    b+=("$bare")
  done
  local gm bm; gm=$(printf '%s\n' "${g[@]}" | median); bm=$(printf '%s\n' "${b[@]}" | median)
  echo "| window 1280×720, 500 characters, \`--fps-cap 0\` | median ms | fps |"
  echo "|---|---|---|"
  printf '| game, `--bench-characters 500` | %.1f | %.1f |\n' "$gm" "$(echo "1000 / $gm" | bc -l)"
  printf '| bare raylib loop, `bench bare-loop 500` | %.1f | %.1f |\n' "$bm" "$(echo "1000 / $bm" | bc -l)"
  printf '| game ÷ bare loop, frame rate | %.2f× | |\n' "$(echo "$bm / $gm" | bc -l)"
}

shadows() {
  # The shadow pass's share of a battle's frame: the same level with the built-in player, the
  # game advanced 1/60 s a frame so that every run fights the same battle, and the shadow map
  # drawn on every other frame only, so that each run measures frames with and without it side
  # by side (load on the machine hits both alike); steady frames (after frame 300).
  local level=${LEVEL:-12} on=() off=() share=()
  for r in $(seq "$RUNS"); do
    out="$WORK/shadows-$r.json"
    for attempt in 1 2 3; do
      rm -rf "$WORK/data-shadows"
      "${XVFB[@]}" "$GAME" --scene "Level$level" --autoplay --shadows alternate --fixed-step --fps-cap 0 --frames 600 --seed 1 \
        --data-dir "$WORK/data-shadows" --stats "$out" >/dev/null 2>&1 || true
      [ -s "$out" ] && break
    done
    local a b; a=$(field "$out" msPerFrame.steadyEven.median); b=$(field "$out" msPerFrame.steadyOdd.median)
    on+=("$a"); off+=("$b"); share+=("$(echo "($a - $b) * 100 / $a" | bc -l)")
  done
  echo "| window 1280×720, Level$level with \`--autoplay --fixed-step --shadows alternate --fps-cap 0\`, steady frames | median ms |"
  echo "|---|---|"
  printf '| frames with the shadow map | %.2f |\n| frames without it | %.2f |\n' "$(printf '%s\n' "${on[@]}" | median)" "$(printf '%s\n' "${off[@]}" | median)"
  printf '| shadow pass, share of its frame (median of the runs) | %.1f %% |\n' "$(printf '%s\n' "${share[@]}" | median)"
}

step() {
  # The steady battle step at E,M (default 1600,400) against the per-unit minimum of the same crowd.
  "bench/Musterfray.Bench/bin/Release/net10.0/Musterfray.Bench" step-vs-minimum "${SIZE:-1600,400}" "${FRAMES:-1200}"
}

startup() {
  # Launch to an interactive main menu with the consent already agreed: from the moment the
  # program is started to the first frame after the main menu's first (the first frame that reads
  # a click on it), by the timestamps of the game's log. The window needs a display of its own
  # for the whole series, so that starting a display server is not counted.
  if [ -z "${DISPLAY:-}" ]; then
    xvfb-run -a -s "-screen 0 1280x720x24" env RUNS="$RUNS" GAME="$GAME" NO_BUILD=1 "$0" startup
    return
  fi
  local data="$WORK/consent" total=() bar=() before=()
  mkdir -p "$data"
  printf 'at 20 click agreeBtn\nat 40 quit\n' > "$WORK/agree.txt"
  printf 'at 80 quit\n' > "$WORK/quit.txt"
  "$GAME" --data-dir "$data" --script "$WORK/agree.txt" >/dev/null 2>&1 || true
  for r in $(seq "$RUNS"); do
    rm -f "$data/musterfray.log"
    local t0; t0=$(date +%s.%N)
    "$GAME" --data-dir "$data" --script "$WORK/quit.txt" --seed 1 >/dev/null 2>&1 || true
    read -r tot b pre < <(python3 - "$t0" "$data/musterfray.log" <<'PY'
import sys, datetime
t0 = datetime.datetime.fromtimestamp(float(sys.argv[1]))
base = t0.hour * 3600 + t0.minute * 60 + t0.second + t0.microsecond / 1e6
def at(line):
    h, m, s = line.split()[0].split(':')
    return int(h) * 3600 + int(m) * 60 + float(s) - base
bar = menu = None
for line in open(sys.argv[2]):
    frame = int(line.split()[1][1:])
    if "Scene 'Start' loaded" in line: bar = at(line)
    if "Scene 'Main Menu' loaded" in line: menu, loaded = frame + 1, at(line)
    if menu is not None and frame > menu:
        print(f"{at(line):.3f} {loaded - bar:.3f} {bar:.3f}"); break
PY
)
    total+=("$tot"); bar+=("$b"); before+=("$pre")
  done
  echo "| launch to the main menu, consent agreed | median s |"
  echo "|---|---|"
  printf '| launch to the start bar | %.2f |\n' "$(printf '%s\n' "${before[@]}" | median)"
  printf '| the start bar | %.2f |\n' "$(printf '%s\n' "${bar[@]}" | median)"
  printf '| launch to an interactive main menu | %.2f |\n' "$(printf '%s\n' "${total[@]}" | median)"
}

case "${1:-all}" in
  headless) headless ;;
  windowed) windowed ;;
  drawing) drawing ;;
  shadows) shadows ;;
  step) step ;;
  startup) startup ;;
  all) headless; echo; windowed; echo; drawing; echo; shadows; echo; step; echo; startup ;;
esac
