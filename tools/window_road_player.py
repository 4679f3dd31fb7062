#!/usr/bin/env python3
"""The window road's player: holds the fire area with the mouse and aims as a player would, by eye.

It looks at the game window, finds the walkers by their brown shirts and the crosshair by its white
ticks, and drags the held mouse so the crosshair goes to the nearest walker's head, until the analytics
file of the run records the level's end. Real mouse events only (xdotool); the game is not told
anything else.

    window_road_player.py WINDOW_ID ANALYTICS_FILE [SECONDS]

Exit code 0 when the level was won, 1 when it was lost or the time ran out. Needs python3-numpy,
python3-pil and xdotool. ROAD_PLAYER_DEBUG=FOLDER prints what it sees and keeps some of its pictures.
"""

import io
import os
import subprocess
import sys
import time

import numpy as np
from PIL import Image

try:
    from PIL import ImageGrab
except ImportError:  # an old PIL without the X11 grab falls back to ImageMagick below
    ImageGrab = None

# Screen pixels the crosshair moves per pixel dragged, about (measured: 1.45 across, 1.65 down).
GAIN = 1.5
# Share of the seen error corrected in one step: below 1, since the picture lags the mouse by a frame or
# two and a full step would overshoot.
STEP = 0.55
CELL = 3  # shirt pixels are grouped into walkers on a grid of cells this wide


class Screen:
    """Grabs the window's picture: straight from the X server when PIL can (about 20 ms), else import."""

    def __init__(self, wid):
        self.wid = wid
        self.box = None
        if ImageGrab is not None:
            geometry = subprocess.run(["xdotool", "getwindowgeometry", "--shell", wid],
                                      check=True, capture_output=True, text=True).stdout
            values = dict(line.split("=", 1) for line in geometry.split() if "=" in line)
            x, y = int(values["X"]), int(values["Y"])
            self.box = (x, y, x + int(values["WIDTH"]), y + int(values["HEIGHT"]))

    def grab(self):
        if self.box is not None:
            try:
                image = ImageGrab.grab(bbox=self.box, xdisplay=os.environ.get("DISPLAY"))
                return np.asarray(image.convert("RGB")).astype(np.int16)
            except OSError:
                self.box = None
        png = subprocess.run(["import", "-window", self.wid, "png:-"], check=True, capture_output=True).stdout
        return np.asarray(Image.open(io.BytesIO(png)).convert("RGB")).astype(np.int16)


def crosshair(a):
    h, w, _ = a.shape
    white = (a[..., 0] > 225) & (a[..., 1] > 225) & (a[..., 2] > 225)
    white[: int(h * 0.31), :] = False           # the wallet counters, hearts, level numbers and the boss banner
    white[int(h * 0.8):, :] = False              # the slot bar, the ammunition and reload
    white[int(h * 0.65):, : int(w * 0.2)] = False  # the auto-fire toggle and the throwable slot
    ys, xs = np.nonzero(white)
    if len(xs) < 6:
        return None
    # Keep to the ticks round the middle, should a banner's letters be in the picture too.
    x, y = np.median(xs), np.median(ys)
    near = (np.abs(xs - x) < 30) & (np.abs(ys - y) < 30)
    if np.count_nonzero(near) >= 6:
        x, y = np.median(xs[near]), np.median(ys[near])
    return float(x), float(y)


def shirts(a):
    h, w, _ = a.shape
    r, g, b = a[..., 0], a[..., 1], a[..., 2]
    # The walkers' brown shirts, dimmed by the fog far off: redder than the road and the crates, not as
    # red as the parked car, and bluer than the edges of the lit windows.
    brown = ((r - g >= 0.18 * r) & (r - b >= 0.2 * r) & (g >= b - 2) & (g >= 0.55 * r) & (b >= 0.45 * r)
             & (r >= 40) & (r <= 150))
    # The nurses' lavender gowns: bluer than red, redder than green, unlike the blue-grey road.
    lavender = (b >= r + 10) & (r >= g + 8) & (b >= 100)
    return shirt_area(r.shape) & (brown | lavender)


def shirt_area(shape):
    """Where walkers are looked for: not under the HUD, the weapon or the lit windows beside the road."""
    h, w = shape
    shirt = np.ones(shape, dtype=bool)
    shirt[: int(h * 0.2), :] = False
    # Far off, the road is the middle of the picture; the lit windows beside it are no walkers.
    shirt[: int(h * 0.45), : int(w * 0.35)] = False
    shirt[: int(h * 0.45), int(w * 0.65):] = False
    shirt[int(h * 0.55):, int(w * 0.3):] = False  # the weapon and the arms, which sway
    shirt[int(h * 0.7):, :] = False                # the auto-fire toggle, the throwable and the slot bar
    shirt[:, : int(w * 0.05)] = False             # the arrows to walkers out of view
    shirt[:, int(w * 0.95):] = False
    return shirt


def red_boxes(a):
    """The red crates some walkers carry over their heads: the ones to stop first."""
    h, w, _ = a.shape
    r, g, b = a[..., 0], a[..., 1], a[..., 2]
    red = (r >= 110) & (g < 0.45 * r) & (b < 0.45 * r)
    red[: int(h * 0.31), :] = False   # the hearts, the health bar and the boss banner
    red[int(h * 0.62):, :] = False    # the auto-fire toggle
    red[:, : int(w * 0.03)] = False
    red[:, int(w * 0.97):] = False
    # The red flash of a blow to the gate covers the edges: no crate is that wide.
    return [g for g in groups_of(red) if g[3] - g[2] < 0.25 * w and g[4] >= 12]


def giants(a):
    """The big grey walker: tall groups of grey, as grey as neither the road nor the car."""
    r, g, b = a[..., 0], a[..., 1], a[..., 2]
    grey = (np.abs(r - g) <= 6) & (b >= r) & (b <= r + 8) & (r >= 40) & (r <= 80)
    grey &= shirt_area(r.shape)
    return [g for g in groups_of(grey) if g[1] - g[0] >= 24 and g[1] - g[0] >= 1.5 * (g[3] - g[2])]


def walkers(shirt):
    # Fallen walkers lie flat: wider than tall.
    return [g for g in groups_of(shirt) if not (g[3] - g[2] >= 6 and g[1] - g[0] < 0.7 * (g[3] - g[2]))]


def groups_of(mask):
    """Groups of touching cells of the mask, each as (top, bottom, left, right, pixels, ys, xs)."""
    shirt = mask
    h, w = shirt.shape
    ch, cw = h // CELL, w // CELL
    cells = shirt[: ch * CELL, : cw * CELL].reshape(ch, CELL, cw, CELL).sum(axis=(1, 3))
    filled = cells >= 2
    seen = np.zeros_like(filled)
    groups = []
    for start in zip(*np.nonzero(filled)):
        if seen[start]:
            continue
        seen[start] = True
        stack, members = [start], []
        while stack:
            cy, cx = stack.pop()
            members.append((cy, cx))
            for ny, nx in ((cy - 1, cx), (cy + 1, cx), (cy, cx - 1), (cy, cx + 1)):
                if 0 <= ny < ch and 0 <= nx < cw and filled[ny, nx] and not seen[ny, nx]:
                    seen[ny, nx] = True
                    stack.append((ny, nx))
        ys = np.array([m[0] for m in members])
        xs = np.array([m[1] for m in members])
        pixels = int(cells[ys, xs].sum())
        if pixels >= 5:
            groups.append((ys.min() * CELL, (ys.max() + 1) * CELL, xs.min() * CELL, (xs.max() + 1) * CELL,
                           pixels, ys, xs))
    return groups


def head(group):
    """Where the head of the group's front walker is: above the top of its shirt."""
    top, bottom, _, _, _, ys, xs = group
    # The topmost cells of the group belong to one walker (crowds overlap lower down).
    upper = ys <= ys.min() + 1
    x = (float(np.mean(xs[upper])) + 0.5) * CELL
    height = bottom - top
    return x, top - max(2.0, 0.12 * min(height, 80))


def choose(groups, last):
    """The nearest walker (the one reaching lowest on the screen), but keep the last one while it lasts
    so the aim does not hop between two of a crowd."""
    if not groups:
        return None
    nearest = max(groups, key=lambda g: (g[1], g[4]))
    if last is not None:
        def distance(g):
            hx, hy = head(g)
            return abs(hx - last[0]) + abs(hy - last[1])
        kept = min(groups, key=distance)
        # A walker much nearer than the kept one takes over.
        if distance(kept) < 40 and nearest[1] < kept[1] + 60:
            return kept
    return nearest


def recentre(screen):
    """Near the edge of the screen the pointer cannot be dragged further: lift the finger, put it back in
    the middle of the window and hold on, as a player does on a phone."""
    if screen.box is None:
        return
    location = subprocess.run(["xdotool", "getmouselocation", "--shell"], check=True, capture_output=True,
                              text=True).stdout
    values = dict(line.split("=", 1) for line in location.split() if "=" in line)
    x, y = int(values["X"]), int(values["Y"])
    left, top, right, bottom = screen.box
    if left + 60 <= x <= right - 60 and top + 200 <= y <= bottom - 250:
        return
    press(screen)


def press(screen):
    """Holds the fire area afresh from the middle of the window. The game looks at the button once a
    frame, so the lift, the move and the press are each given a few frames."""
    left, top, right, bottom = screen.box
    cx, cy = (left + right) // 2, top + (bottom - top) * 55 // 100
    for step in (["mouseup", "1"], ["mousemove", str(cx), str(cy)], ["mousedown", "1"]):
        subprocess.run(["xdotool"] + step, check=True)
        time.sleep(0.08)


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
    screen = Screen(wid)
    start = time.monotonic()
    debug = os.environ.get("ROAD_PLAYER_DEBUG")
    frame, on_target, last, pressed, banned, lost = 0, 0, None, False, [], 0
    while time.monotonic() - start < limit:
        now = time.monotonic()
        # Looked at every step: a fresh hold after the end would press a button of the result panel.
        outcome = ended(analytics)
        if outcome:
            period = (now - start) / max(frame, 1)
            print(f"window-road player: the level was {outcome} after {now - start:.0f} s "
                  f"({frame} looks, {1000 * period:.0f} ms each)")
            return 0 if outcome == "won" else 1
        a = screen.grab()
        frame += 1
        cross = crosshair(a)
        if cross is None:
            # Lost behind the weapon or under the HUD: look up a while, then down.
            lost += 1
            step = -20 if lost % 80 < 40 else 20
            subprocess.run(["xdotool", "mousemove_relative", "--", "0", str(step)], check=True)
            time.sleep(0.02)
            continue
        lost = 0
        h, w, _ = a.shape
        if not pressed and screen.box is not None:
            # The fight is on: hold the fire area now, a press during the level's start may be missed.
            press(screen)
            pressed = True
        now = time.monotonic()
        banned = [b for b in banned if b[2] > now]
        crates = red_boxes(a)
        if crates:
            crate = max(crates, key=lambda g: (g[1], g[4]))
            target = ((crate[2] + crate[3]) / 2, (crate[0] + crate[1]) / 2)
        else:
            def free(point):
                return not any(abs(point[0] - b[0]) + abs(point[1] - b[1]) < 10 for b in banned)
            group = choose([g for g in walkers(shirts(a)) if free(head(g))], last)
            target = head(group) if group is not None else None
            # The big grey walker when no walker stands nearer; its grey is its legs, the body is above.
            big = [g for g in giants(a) if free(((g[2] + g[3]) / 2, g[0] - 0.5 * (g[1] - g[0])))]
            if big:
                giant = max(big, key=lambda g: g[1] - g[0])
                if group is None or giant[1] > group[1]:
                    target = ((giant[2] + giant[3]) / 2, giant[0] - 0.5 * (giant[1] - giant[0]))
        last = target
        if debug and frame % 25 == 0:
            print(f"{now - start:6.1f}s crosshair {cross} head {target}", file=sys.stderr, flush=True)
            if frame % int(os.environ.get("ROAD_PLAYER_KEEP", "250")) == 0:
                Image.fromarray(a.astype(np.uint8)).save(os.path.join(debug, f"seen-{frame:05d}.png"))
        if target is None:
            # Nobody in sight: back towards the middle of the road, a little above the crossing.
            target = (w * 0.5, h * 0.45)
        elif abs(target[0] - cross[0]) + abs(target[1] - cross[1]) < 12:
            # On target: a walker falls within a second or two of fire; what stands on is no walker
            # (a lamp, a window) and is left alone for a while.
            on_target += 1
            if on_target > 90:
                banned.append((target[0], target[1], now + 8.0))
                on_target, last = 0, None
        else:
            on_target = max(0, on_target - 3)
        dx = max(-60, min(60, int(round((target[0] - cross[0]) / GAIN * STEP))))
        dy = max(-60, min(60, int(round((target[1] - cross[1]) / GAIN * STEP))))
        if dx or dy:
            subprocess.run(["xdotool", "mousemove_relative", "--", str(dx), str(dy)], check=True)
        if frame % 10 == 0:
            recentre(screen)
    print("window-road player: time ran out")
    return 1


if __name__ == "__main__":
    sys.exit(main())
