#!/usr/bin/env bash
# Plays the game's road in the real window with real mouse events, under a virtual display:
#   a fresh save starts on the main menu; the start button is clicked; the player script holds the fire
#   area and drags the aim onto the walkers by eye until level 1 is won; the win panel's button returns
#   to the menu, and the save must then hold level 2. A second run presses start and lets the gate fall, for the lose
#   panel. Screenshots of the menu, the battle HUD, the win panel, the menu after the win and the lose
#   panel go to the output folder (default /tmp/window-road).
# Needs xvfb-run, xdotool, ImageMagick's import, libXtst and Python 3 with numpy and PIL. Run from the repository:
#   tools/window-road.sh [output-folder]
# Exit code 0 when the level was won and the save shows level 2.
set -euo pipefail
cd "$(dirname "$0")/.."

out="${1:-/tmp/window-road}"
mkdir -p "$out"

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

for tool in xdotool import /usr/bin/python3; do
  command -v "$tool" >/dev/null || { echo "window-road: $tool is missing" >&2; exit 2; }
done

dotnet build src/Desktop -c Release -v q -nologo >/dev/null
game=(dotnet src/Desktop/bin/Release/net10.0/GateDefense.dll)
timescale="${ROAD_TIME_SCALE:-1}"

# Starts the game on a fresh data folder and waits for its window; sets pid, wid, W and H.
start_game() {
  local data="$1" scale="$2"
  rm -rf "$data"
  "${game[@]}" --data-dir "$data" --time-scale "$scale" --lang en >"$data.log" 2>&1 &
  pid=$!
  wid=""
  for _ in $(seq 1 100); do
    wid=$(xdotool search --onlyvisible --name "Gate Defense" 2>/dev/null | head -1 || true)
    [ -n "$wid" ] && break
    sleep 0.1
  done
  [ -n "$wid" ] || { echo "window-road: no game window" >&2; kill "$pid"; exit 1; }
  eval "$(xdotool getwindowgeometry --shell "$wid")"
  W=$WIDTH
  H=$HEIGHT
}

# Clicks at a point of the 1080 x 1920 layout the panels are drawn on.
click_at() {
  xdotool mousemove --window "$wid" $(( $1 * W / 1080 )) $(( $2 * H / 1920 ))
  sleep 0.1
  xdotool mousedown 1
  sleep 0.1
  xdotool mouseup 1
}

shot() { import -window "$wid" "$out/$1.png"; }

seen() { grep -q "\"event\":\"$1\"" "$2/analytics.jsonl" 2>/dev/null; }

stop_game() {
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
}

# ---- The winning road ----
data=/tmp/window-road-win
start_game "$data" "$timescale"
sleep 3
shot menu
click_at 540 1640
sleep 4
shot hud

# The player holds the fire area and aims by eye at the walker nearest the gate until the level ends;
# it keeps the picture of the first shot on target after 20 s as the fight's screenshot.
won=""
if ROAD_FIGHT_SHOT="$out/fight.png" /usr/bin/python3 tools/window_road_player.py "$wid" "$data/analytics.jsonl" 900; then
  won=1
fi
level=""
if [ -n "$won" ]; then
  sleep 1
  shot win
  # The win panel's continue button.
  click_at 740 1380
  sleep 2
  shot menu-after-win
  stop_game
  level=$(grep -o '"CurrentLevel": *[0-9]*' "$data/prefs.json" | grep -o '[0-9]*$')
  echo "window-road: the save holds level $level"
else
  sleep 1.5
  shot not-won
  stop_game
  echo "window-road: level 1 was not won (see $out/not-won.png)" >&2
fi

# ---- The losing road ----
# Nobody fires, so the gate falls; the clock runs fast to get there sooner.
data=/tmp/window-road-lose
start_game "$data" 10
sleep 3
click_at 540 1640
for _ in $(seq 1 600); do
  seen OnFailed "$data" && break
  sleep 0.2
done
sleep 1.5
shot lose
stop_game

[ "$level" = "2" ] || { echo "window-road: the save does not hold level 2 (screenshots in $out)" >&2; exit 1; }
echo "window-road: won level 1, back on the menu at level 2; screenshots in $out"
