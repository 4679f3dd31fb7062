#!/usr/bin/env python3
"""The window road's player: holds the fire area with the mouse and aims as a player would, by eye.

It looks at the game window (a screenshot through ImageMagick's import), finds the walkers by their
blue trousers and the crosshair by its white ticks, and drags the held mouse so the crosshair goes to
the nearest walker's body, until the analytics file of the run records the level's end. Real mouse
events only (xdotool); the game is not told anything else.

    window_road_player.py WINDOW_ID ANALYTICS_FILE [SECONDS]

Exit code 0 when the level was won, 1 when it was lost or the time ran out. Needs python3-numpy,
python3-pil, xdotool and import.
"""

import io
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
    white[: int(h * 0.12), :] = False           # the wallet counters
    white[int(h * 0.8):, :] = False              # the slot bar, the ammunition and reload
    white[int(h * 0.65):, : int(w * 0.2)] = False  # the auto-fire toggle and the throwable slot
    ys, xs = np.nonzero(white)
    if len(xs) < 6:
        return None
    return float(np.median(xs)), float(np.median(ys))


def walker(a, near_to):
    h, w, _ = a.shape
    r, g, b = a[..., 0], a[..., 1], a[..., 2]
    blue = (b > r + 35) & (b > g + 20) & (b > 60)
    blue[: int(h * 0.3), :] = False
    blue[int(h * 0.62):, int(w * 0.42):] = False  # the weapon and the arms
    blue[int(h * 0.65):, : int(w * 0.2)] = False   # the auto-fire toggle and the throwable slot
    blue[int(h * 0.85):, :] = False                # the slot bar
    blue[:, int(w * 0.95):] = False
    ys, xs = np.nonzero(blue)
    if len(xs) < 25:
        return None
    # The biggest group of trouser pixels is the nearest walker; aim a little above them, at the body.
    columns = np.bincount(xs // 24)
    best = int(np.argmax(columns))
    pick = (xs // 24 >= best - 1) & (xs // 24 <= best + 1)
    x = float(np.mean(xs[pick]))
    top = float(np.percentile(ys[pick], 10))
    return x, top - 0.03 * h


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
    while time.monotonic() - start < limit:
        outcome = ended(analytics)
        if outcome:
            print("window-road player: the level was " + outcome)
            return 0 if outcome == "won" else 1
        a = grab(wid)
        cross = crosshair(a)
        target = walker(a, cross)
        if cross is None:
            time.sleep(0.05)
            continue
        h, w, _ = a.shape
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
