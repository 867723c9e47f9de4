#!/usr/bin/env bash
# Measures how soon the first frame is shown: the real program (Release) started several times on a virtual
# display, side by side with a bare window that only opens and draws one frame. Prints median and worst.
# usage: tools/measure_startup.sh [RUNS] [extra playnook options...]   (RUNS defaults to 11)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-11}
shift || true

command -v Xvfb >/dev/null || { echo "measure_startup: needs Xvfb (apt-get install xvfb)" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d /tmp/playnook-startup-XXXXXX)
game_out=$work/game bare_out=$work/bare
dotnet publish src/Playnook.Desktop -c Release -o "$game_out" -v quiet -nologo >"$work/build.log" 2>&1 \
  || { cat "$work/build.log"; exit 1; }
dotnet publish tools/bare-window -c Release -o "$bare_out" -v quiet -nologo >>"$work/build.log" 2>&1 \
  || { cat "$work/build.log"; exit 1; }

# -noreset: an X server left without clients between two runs would otherwise reset under the next one.
exec 3< <(Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset 2>/dev/null)
xvfb_pid=$!
read -r display_number <&3 || { echo "measure_startup: Xvfb did not start" >&2; exit 1; }
trap 'kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT
export DISPLAY=:$display_number

# Each run keeps its settings and log in the measurement's own folders; the sprite cache is shared, so after the
# first, discarded run every start finds it warm, as a player's second start does.
export XDG_CONFIG_HOME=$work/config XDG_CACHE_HOME=$work/cache
game_run() {
  export XDG_STATE_HOME=$work/state/$1
  if ! "$game_out/playnook" --scene Home --size 1280x720 --frames 2 "${@:2}" >/dev/null 2>"$work/game-stderr.log"; then
    echo "measure_startup: playnook failed:" >&2; tail -5 "$work/game-stderr.log" >&2; return 1
  fi
  grep -o 'First frame shown [0-9]* ms' "$XDG_STATE_HOME/playnook/playnook.log" | grep -o '[0-9]*'
}
bare_run() { "$bare_out/bare-window" | grep -o 'First frame shown [0-9]* ms' | grep -o '[0-9]*'; }

game_run warmup "$@" >/dev/null
bare_run >/dev/null
game=() bare=()
for i in $(seq "$runs"); do
  game+=("$(game_run "$i" "$@")")
  bare+=("$(bare_run)")
done

stats() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%d %d", m, v[NR] }'; }
read -r game_median game_worst <<<"$(stats "${game[@]}")"
read -r bare_median bare_worst <<<"$(stats "${bare[@]}")"
echo "first frame after start, ms, $runs runs each (Home, 1280x720, warm sprite cache)"
printf '%-12s %8s %8s\n' "" median worst
printf '%-12s %8d %8d\n' game "$game_median" "$game_worst" "bare window" "$bare_median" "$bare_worst"
awk -v g="$game_median" -v b="$bare_median" 'BEGIN { printf "game / bare window: %.2fx\n", g / b }'
echo "game runs: ${game[*]}"
echo "bare runs: ${bare[*]}"
