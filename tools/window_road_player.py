#!/usr/bin/env python3
"""The window road's player: holds the fire area with the mouse and aims as a player would, by eye.

It looks at the game window (a screenshot through ImageMagick's import), finds the walkers by their
brown shirts and the crosshair by its white ticks, and drags the held mouse so the crosshair goes to
the nearest walker's body, until the analytics file of the run records the level's end. Real mouse
events only (xdotool); the game is not told anything else.

    window_road_player.py WINDOW_ID ANALYTICS_FILE [SECONDS]

Exit code 0 when the level was won, 1 when it was lost or the time ran out. Needs python3-numpy,
python3-pil, xdotool and import.
"""

import io
import os
import subprocess
import sys
import time

import numpy as np
from PIL import Image

# Screen pixels the crosshair moves per pixel dragged, about; the steps are damped below it.
GAIN = 1.6


def grab(wid):
    png = subprocess.run(["import", "-window", wid, "png:-"], check=True, capture_output=True).stdout
    return np.asarray(Image.open(io.BytesIO(png)).convert("RGB")).astype(np.int16)


def crosshair(a):
    h, w, _ = a.shape
    white = (a[..., 0] > 225) & (a[..., 1] > 225) & (a[..., 2] > 225)
    white[: int(h * 0.34), :] = False           # the wallet counters, hearts, level numbers and the boss banner
    white[int(h * 0.8):, :] = False              # the slot bar, the ammunition and reload
    white[int(h * 0.65):, : int(w * 0.2)] = False  # the auto-fire toggle and the throwable slot
    ys, xs = np.nonzero(white)
    if len(xs) < 6:
        return None
    return float(np.median(xs)), float(np.median(ys))


def walker(a):
    h, w, _ = a.shape
    r, g, b = a[..., 0], a[..., 1], a[..., 2]
    # The walkers' brown shirts: redder than the road, the car and the crates, and no bluer than green.
    shirt = (r - g >= 0.22 * r) & (r - b >= 0.3 * r) & (g >= b) & (r >= 40) & (r <= 150)
    shirt[: int(h * 0.3), :] = False
    # Far off, the road is the middle of the picture; the lit windows beside it are no walkers.
    shirt[: int(h * 0.45), : int(w * 0.35)] = False
    shirt[: int(h * 0.45), int(w * 0.65):] = False
    shirt[int(h * 0.6):, int(w * 0.4):] = False  # the weapon and the arms
    shirt[int(h * 0.65):, : int(w * 0.2)] = False  # the auto-fire toggle and the throwable slot
    shirt[int(h * 0.85):, :] = False              # the slot bar
    shirt[:, : int(w * 0.05)] = False             # the arrows to walkers out of view
    shirt[:, int(w * 0.95):] = False
    ys, xs = np.nonzero(shirt)
    if len(xs) < 4:
        return None
    # The nearest walker stands lowest on the screen: of the groups of shirt pixels big enough to be a
    # body, take the one reaching furthest down, and aim at its middle.
    bins = xs // 20
    columns = np.bincount(bins)
    best, lowest = -1, -1.0
    for column in np.nonzero(columns >= 4)[0]:
        bottom = float(np.max(ys[bins == column]))
        if bottom > lowest:
            best, lowest = int(column), bottom
    if best < 0:
        return None
    pick = (bins >= best - 1) & (bins <= best + 1)
    return float(np.mean(xs[pick])), float(np.mean(ys[pick]))


def ended(path):
    try:
        with open(path, encoding="utf-8") as f:
            text = f.read()
    except OSError:
        return None
    if '"event":"OnSucceed"' in text:
        return "won"
    if '"event":"OnFailed"' in text:
        return "lost"
    return None


def main():
    wid, analytics = sys.argv[1], sys.argv[2]
    limit = float(sys.argv[3]) if len(sys.argv) > 3 else 600.0
    start = time.monotonic()
    debug = os.environ.get("ROAD_PLAYER_DEBUG")
    frame = 0
    while time.monotonic() - start < limit:
        outcome = ended(analytics)
        if outcome:
            print("window-road player: the level was " + outcome)
            return 0 if outcome == "won" else 1
        a = grab(wid)
        cross = crosshair(a)
        target = walker(a)
        if cross is None:
            time.sleep(0.05)
            continue
        h, w, _ = a.shape
        frame += 1
        if debug and frame % 10 == 0:
            print(f"{time.monotonic() - start:6.1f}s crosshair {cross} walker {target}", file=sys.stderr, flush=True)
            Image.fromarray(a.astype(np.uint8)).save(os.path.join(debug, f"seen-{frame:05d}.png"))
        if target is None:
            # Nobody in sight: back towards the middle of the road, a little above the crossing.
            target = (w * 0.5, h * 0.5)
        dx = (target[0] - cross[0]) / GAIN * 0.7
        dy = (target[1] - cross[1]) / GAIN * 0.7
        dx = max(-40, min(40, int(round(dx))))
        dy = max(-40, min(40, int(round(dy))))
        if dx or dy:
            subprocess.run(["xdotool", "mousemove_relative", "--", str(dx), str(dy)], check=True)
        time.sleep(0.02)
    print("window-road player: time ran out")
    return 1


if __name__ == "__main__":
    sys.exit(main())
