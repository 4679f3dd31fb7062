#!/usr/bin/env python3
"""The window road's player: holds the fire area with the mouse and aims as a player would, by eye.

It looks at the game window, finds the walkers by their shirts and the crosshair by its ticks (white, or
red while they rest on a target), and drags the held mouse so the crosshair goes to the head of the
walker nearest the gate, until the analytics file of the run records the level's end. When nobody is in
sight it turns the view towards the red arrows the HUD shows at the edges for walkers out of view. Real
mouse events only (the X server's test extension, as xdotool uses); the game is not told anything else.

    window_road_player.py WINDOW_ID ANALYTICS_FILE [SECONDS]

Exit code 0 when the level was won, 1 when it was lost or the time ran out. Needs python3-numpy,
python3-pil and libXtst. ROAD_PLAYER_DEBUG=FOLDER writes what it sees and does each step to
FOLDER/steps.tsv and keeps some of its pictures there (every ROAD_PLAYER_KEEP steps, 250 by default).
ROAD_FIGHT_SHOT=FILE keeps the picture of its first shot on target after 20 s there.
"""

import collections
import ctypes
import functools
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

try:
    from scipy import ndimage  # groups pixels ten times as fast as the plain loop below
except ImportError:
    ndimage = None

# Screen pixels the error between crosshair and target shrinks per pixel dragged, across and down
# (measured: a drag moves the crosshair this much at once; the view then turns a quarter of the way
# after it, which moves crosshair and walkers alike and leaves the error as it was).
GAIN = (1.85, 2.0)
# Share of the error corrected in one step.
STEP = 0.6
# A drag shows in the window's picture about this many seconds after it is sent.
LATENCY = 0.04
# Pixels of drag from the middle the aim can go before the game holds it: across, up and down.
AIM_LIMITS = (290, -180, 110)
CELL = 3  # shirt pixels are grouped into walkers on a grid of cells this wide


class Hand:
    """The mouse, through the X server's test extension: absolute moves and the left button. It keeps
    where it put the pointer, so it never has to ask."""

    def __init__(self):
        self.x11 = ctypes.cdll.LoadLibrary("libX11.so.6")
        self.xtst = ctypes.cdll.LoadLibrary("libXtst.so.6")
        self.x11.XOpenDisplay.restype = ctypes.c_void_p
        self.x11.XFlush.argtypes = [ctypes.c_void_p]
        self.x11.XDefaultScreen.argtypes = [ctypes.c_void_p]
        self.x11.XDisplayWidth.argtypes = [ctypes.c_void_p, ctypes.c_int]
        self.x11.XDisplayHeight.argtypes = [ctypes.c_void_p, ctypes.c_int]
        self.xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int,
                                                   ctypes.c_ulong]
        self.xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
        self.display = self.x11.XOpenDisplay(None)
        if not self.display:
            raise OSError("no X display")
        self.screen = self.x11.XDefaultScreen(self.display)
        self.width = self.x11.XDisplayWidth(self.display, self.screen)
        self.height = self.x11.XDisplayHeight(self.display, self.screen)
        self.x = self.y = 0
        self.down = False

    def move(self, x, y):
        self.x = int(max(0, min(self.width - 1, x)))
        self.y = int(max(0, min(self.height - 1, y)))
        self.xtst.XTestFakeMotionEvent(self.display, self.screen, self.x, self.y, 0)
        self.x11.XFlush(self.display)

    def button(self, down):
        self.xtst.XTestFakeButtonEvent(self.display, 1, 1 if down else 0, 0)
        self.x11.XFlush(self.display)
        self.down = down


class Screen:
    """Grabs the window's picture: straight from the X server when PIL can (about 20 ms), else import."""

    def __init__(self, wid):
        self.wid = wid
        geometry = subprocess.run(["xdotool", "getwindowgeometry", "--shell", wid],
                                  check=True, capture_output=True, text=True).stdout
        values = dict(line.split("=", 1) for line in geometry.split() if "=" in line)
        x, y = int(values["X"]), int(values["Y"])
        self.box = (x, y, x + int(values["WIDTH"]), y + int(values["HEIGHT"]))
        self.grabs = ImageGrab is not None

    def grab(self):
        if self.grabs:
            try:
                image = ImageGrab.grab(bbox=self.box, xdisplay=os.environ.get("DISPLAY"))
                return np.asarray(image.convert("RGB")).astype(np.int16)
            except OSError:
                self.grabs = False
        png = subprocess.run(["import", "-window", self.wid, "png:-"], check=True, capture_output=True).stdout
        return np.asarray(Image.open(io.BytesIO(png)).convert("RGB")).astype(np.int16)


def tick_mask(a):
    """The crosshair's colours: white at rest, red while the aim rests on a target."""
    r, g, b = a[..., 0], a[..., 1], a[..., 2]
    white = (r > 225) & (g > 225) & (b > 225)
    red = (r > 225) & (g < 90) & (b < 80)
    return white | red


def crosshair(a, near):
    """The crosshair's middle and whether it is red: four ticks round a dot, upright ones above and below,
    lying ones left and right. The columns and rows holding most tick pixels give the places to try;
    a place counts when at least three of its four arms hold a tick, which a damage number does not.
    Looked for round where it was last, then anywhere in the battle's middle."""
    h, w, _ = a.shape
    # Below the wallet counters, hearts, level numbers and banners; above the slot bar and the ammunition.
    ticks = placed((h, w), int(h * 0.2), tick_mask(a[int(h * 0.2): int(h * 0.8)]))
    ticks[int(h * 0.65):, : int(w * 0.2)] = False   # the auto-fire toggle and the throwable slot
    ticks[:, : int(w * 0.06)] = False               # the arrows to walkers out of view
    ticks[:, int(w * 0.94):] = False
    boxes = []
    if near is not None:
        x, y = int(near[0]), int(near[1])
        boxes.append((max(0, y - 80), min(h, y + 80), max(0, x - 80), min(w, x + 80)))
    boxes.append((0, h, 0, w))
    # A banner's letters can outweigh the whole picture's columns and rows: then tile by tile.
    boxes += [(y, min(h, y + 160), x, min(w, x + 160))
              for y in range(int(h * 0.2), int(h * 0.8) - 80, 80) for x in range(0, w - 80, 80)]
    for top, bottom, left, right in boxes:
        part = ticks[top:bottom, left:right]
        if np.count_nonzero(part) < 20:
            continue
        columns = np.convolve(part.sum(axis=0), np.ones(3), "same")
        rows = np.convolve(part.sum(axis=1), np.ones(3), "same")
        best, found = 0, None
        for cx in np.argsort(columns)[-4:]:
            for cy in np.argsort(rows)[-4:]:
                score = arms(ticks, top + int(cy), left + int(cx))
                if score > best:
                    best, found = score, (left + int(cx), top + int(cy))
        if found is None:
            continue
        x, y = refine(ticks, *found)
        middle = a[max(0, y - 20): y + 20, max(0, x - 20): x + 20]
        reds = np.count_nonzero((middle[..., 0] > 225) & (middle[..., 1] < 90) & (middle[..., 2] < 80))
        whites = np.count_nonzero((middle[..., 0] > 225) & (middle[..., 1] > 225) & (middle[..., 2] > 225))
        return float(x), float(y), reds > whites
    return None


def refine(ticks, x, y):
    """The middle exactly: the row of the lying ticks and the column of the upright ones near (x, y),
    each counted without the other pair's pixels (and without most of the kill mark's cross)."""
    top, left = max(0, y - 45), max(0, x - 45)
    near = ticks[top: y + 45, left: x + 45].copy()
    near[:, max(0, x - left - 4): x - left + 5] = False
    y = top + int(np.argmax(np.convolve(near.sum(axis=1), np.ones(3), "same")))
    near = ticks[top: y + 45, left: x + 45].copy()
    near[max(0, y - top - 4): y - top + 5, :] = False
    x = left + int(np.argmax(np.convolve(near.sum(axis=0), np.ones(3), "same")))
    return x, y


def arms(ticks, y, x):
    """How well a crosshair centred at (x, y) fits: the tick pixels of its arms (7 to 40 pixels out, at
    any spread), when at least three of the four hold a tick; else 0."""
    h, w = ticks.shape
    reach = [
        ticks[max(0, y - 40): max(0, y - 7), max(0, x - 2): x + 3],
        ticks[y + 7: y + 40, max(0, x - 2): x + 3],
        ticks[max(0, y - 2): y + 3, max(0, x - 40): max(0, x - 7)],
        ticks[max(0, y - 2): y + 3, x + 7: x + 40],
    ]
    counts = [int(np.count_nonzero(r)) for r in reach]
    if sum(1 for c in counts if c >= 12) < 3:
        return 0
    return sum(counts)


def channels(a, top, bottom):
    """The red, green and blue of the rows from top to bottom, as whole numbers that do not overflow."""
    part = a[top:bottom].astype(np.int32)
    return part[..., 0], part[..., 1], part[..., 2]


def placed(shape, top, part):
    """A mask of the whole picture holding part from row top on."""
    mask = np.zeros(shape, dtype=bool)
    mask[top: top + part.shape[0]] = part
    return mask


def shirts(a):
    h = a.shape[0]
    top, bottom = int(h * 0.2), int(h * 0.7)
    r, g, b = channels(a, top, bottom)
    # The walkers' brown shirts, dimmed by the fog far off: redder than the road and the crates, not as
    # red as the parked car, and bluer than the edges of the lit windows.
    brown = ((100 * (r - g) >= 18 * r) & (10 * (r - b) >= 2 * r) & (g >= b - 2) & (100 * g >= 55 * r)
             & (100 * b >= 45 * r) & (r >= 40) & (r <= 150))
    # The nurses' lavender gowns: bluer than red, redder than green, unlike the blue-grey road. No window
    # is lit that colour, so they are looked for along the pavements too.
    lavender = (b >= r + 10) & (r >= g + 8) & (b >= 100)
    return ((shirt_area(a.shape[:2]) & placed(a.shape[:2], top, brown))
            | (gown_area(a.shape[:2]) & placed(a.shape[:2], top, lavender)))


@functools.lru_cache(maxsize=2)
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


@functools.lru_cache(maxsize=2)
def gown_area(shape):
    """Where nurses are looked for: the walkers' area and the pavements beside the road."""
    h, w = shape
    gown = shirt_area(shape).copy()
    gown[int(h * 0.3): int(h * 0.45), int(w * 0.05): int(w * 0.95)] = True
    return gown


def red_boxes(a):
    """Red boxes: the blood cubes of the walkers that throw them, in hand, in the air and heaped at their feet."""
    h, w, _ = a.shape
    # Below the hearts, the health bar and the boss banner; above the auto-fire toggle.
    top, bottom = int(h * 0.31), int(h * 0.62)
    r, g, b = channels(a, top, bottom)
    red = (r >= 110) & (100 * g < 45 * r) & (100 * b < 45 * r) & ~tick_mask(a[top:bottom])
    red[:, : int(w * 0.06)] = False   # the arrows
    red[:, int(w * 0.94):] = False
    boxes = []
    for g in groups_of(placed(a.shape[:2], top, red)):
        # The red flash of a blow to the gate covers the edges: no cube is that big.
        if g[4] < 12 or g[1] - g[0] > 0.05 * h or g[3] - g[2] > 0.07 * w:
            continue
        # The first-aid kit's red cross and the head-shot mark's ring hold white: no cube does.
        around = a[max(0, g[0] - 3): g[1] + 3, max(0, g[2] - 3): g[3] + 3]
        if np.count_nonzero((around[..., 0] > 170) & (around[..., 1] > 170) & (around[..., 2] > 170)) > 6:
            continue
        boxes.append(g)
    return boxes


def giants(a):
    """The big grey walker: tall groups of grey, as grey as neither the road nor the car."""
    h = a.shape[0]
    top, bottom = int(h * 0.2), int(h * 0.7)
    r, g, b = channels(a, top, bottom)
    # Blue-grey or rose-grey, as the bosses come: never as blue as the road.
    grey = (np.abs(r - g) <= 7) & (b >= r - 5) & (b <= r + 8) & (b >= g) & (r >= 40) & (r <= 85)
    grey = placed(a.shape[:2], top, grey) & shirt_area(a.shape[:2])
    # The weapon's grey barrel reaches up into the picture when the aim is low: no giant stands that low.
    return [g for g in groups_of(grey) if g[1] - g[0] >= 24 and g[1] - g[0] >= 1.5 * (g[3] - g[2])
            and g[0] < 0.45 * h]


def giant_point(group):
    return (group[2] + group[3]) / 2, group[0] + 0.3 * (group[1] - group[0])


def arrows(a):
    """The HUD's red arrows at the left and right edges, near mid-height, for walkers out of view:
    how many pixels of arrow on each side."""
    h, w, _ = a.shape
    r, g, b = a[..., 0], a[..., 1], a[..., 2]
    red = (r > 200) & (g < 110) & (b < 100)
    band = slice(int(h * 0.36), int(h * 0.64))
    edge = max(8, int(w * 0.05))
    return int(np.count_nonzero(red[band, :edge])), int(np.count_nonzero(red[band, w - edge:]))


def hearts(a):
    """How many of the gate's hearts at the top are still red."""
    h, w, _ = a.shape
    band = a[int(h * 0.02): int(h * 0.055), int(w * 0.3): int(w * 0.7)]
    red = ((band[..., 0] > 180) & (band[..., 1] < 90) & (band[..., 2] < 90)).any(axis=0)
    return int(np.count_nonzero(red[1:] & ~red[:-1]) + red[0])


def shooters(boxes):
    """Where to hit the walkers that throw red blood cubes at the gate from the road's edges: one stands
    on a heap of cubes and holds the next over its head, so between two red boxes one above the other;
    under a box alone (the cube held up, the heap out of sight)."""
    points = []
    for box in boxes:
        top, bottom, left, right = box[:4]
        below = [b for b in boxes if b is not box and b[0] > bottom and b[2] < right + 6 and b[3] > left - 6
                 and b[0] - bottom < 60]
        if below:
            heap = min(below, key=lambda b: b[0])
            points.append(((left + right) / 2, bottom + 0.35 * (heap[0] - bottom), heap[1]))
        elif not any(b is not box and b[1] < top and b[2] < right + 6 and b[3] > left - 6 and top - b[1] < 60
                     for b in boxes):
            points.append(((left + right) / 2, bottom + 0.6 * (bottom - top) + 3, bottom))
    return points


def walkers(a):
    groups = []
    for g in groups_of(shirts(a)):
        # Fallen walkers lie flat: wider than tall.
        if g[3] - g[2] >= 6 and g[1] - g[0] < 0.7 * (g[3] - g[2]):
            continue
        # The muzzle flash glows orange round a white-hot middle, which no shirt has.
        box = a[g[0]: g[1], g[2]: g[3]]
        if np.count_nonzero((box[..., 0] > 220) & (box[..., 1] > 170)) > 8:
            continue
        groups.append(g)
    return groups


def groups_of(mask):
    """Groups of touching cells of the mask, each as (top, bottom, left, right, pixels, ys, xs)."""
    h, w = mask.shape
    ch, cw = h // CELL, w // CELL
    block = mask[: ch * CELL, : cw * CELL].view(np.uint8).reshape(ch, CELL, cw, CELL)
    cells = block.sum(axis=3, dtype=np.uint8).sum(axis=1, dtype=np.uint8)
    filled = cells >= 2
    groups = []
    if ndimage is not None:
        labels, _ = ndimage.label(filled)
        for index, box in enumerate(ndimage.find_objects(labels), start=1):
            if box is None:
                continue
            ys, xs = np.nonzero(labels[box] == index)
            ys, xs = ys + box[0].start, xs + box[1].start
            add_group(groups, cells, ys, xs)
        return groups
    seen = np.zeros_like(filled)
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
        add_group(groups, cells, np.array([m[0] for m in members]), np.array([m[1] for m in members]))
    return groups


def add_group(groups, cells, ys, xs):
    pixels = int(cells[ys, xs].sum(dtype=np.int64))
    if pixels >= 5:
        groups.append((ys.min() * CELL, (ys.max() + 1) * CELL, xs.min() * CELL, (xs.max() + 1) * CELL,
                       pixels, ys, xs))


def head(group):
    """Where the head of the group's front walker is: above the top of its shirt."""
    top, bottom, _, _, _, ys, xs = group
    # The topmost cells of the group belong to one walker (crowds overlap lower down).
    upper = ys <= ys.min() + 1
    x = (float(np.mean(xs[upper])) + 0.5) * CELL
    height = bottom - top
    return x, top - max(2.0, 0.12 * min(height, 80))


def near(p, q, distance):
    return abs(p[0] - q[0]) + abs(p[1] - q[1]) < distance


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


class Player:
    """One battle's hand and eye: each step looks, chooses, and drags by the error it sees, less what the
    drags not yet in the picture will still do."""

    def __init__(self, screen, hand):
        self.screen, self.hand = screen, hand
        left, top, right, bottom = screen.box
        self.home = ((left + right) // 2, top + (bottom - top) * 55 // 100)
        self.cross = None
        self.banned = []
        self.focus = None   # (kind, point, lowest row) of what is shot at
        self.missing = 0    # pictures in a row that did not show it
        self.white = 0      # steps on target with the crosshair still white
        self.lower = False  # aiming at the chest of the walker whose head was missed
        self.lost = 0
        self.sent = collections.deque()  # (time, dx, dy) of recent drags
        self.aim = [0.0, 0.0]            # where the drags put the aim, in pixels of drag from the middle
        self.holds = 0

    def press(self):
        """Holds the fire area afresh from the middle of the window. The game reads the button once a
        frame, so the lift and the press each get a few frames, or the jump back would count as a drag."""
        if self.hand.down:
            self.hand.button(False)
            time.sleep(0.04)
        self.hand.move(*self.home)
        time.sleep(0.04)
        self.hand.button(True)
        time.sleep(0.04)
        self.sent.clear()
        self.holds += 1

    def drag(self, dx, dy):
        # Past the aim's limits a drag does nothing: keep to them, so the reckoning stays true.
        across, up, down = AIM_LIMITS
        nx = max(-across, min(across, self.aim[0] + dx))
        ny = max(up, min(down, self.aim[1] + dy))
        dx, dy = int(round(nx - self.aim[0])), int(round(ny - self.aim[1]))
        # The game drops the small side of a nearly straight drag; so does the reckoning.
        if dx and dy and abs(dx) <= 0.1 * abs(dy):
            dx = 0
        elif dx and dy and abs(dy) <= 0.1 * abs(dx):
            dy = 0
        if not (dx or dy):
            return 0, 0
        self.aim[0] += dx
        self.aim[1] += dy
        # The game sees the pointer only inside its window: near the edge, hold again from the middle.
        x, y = self.hand.x + dx, self.hand.y + dy
        left, top, right, bottom = self.screen.box
        if not (left + 8 <= x < right - 8 and top + 8 <= y < bottom - 8):
            self.press()
            x, y = self.hand.x + dx, self.hand.y + dy
        self.hand.move(x, y)
        self.sent.append((time.monotonic(), dx, dy))
        return dx, dy

    def pending(self, seen_at):
        """The drags sent too late to be in a picture grabbed at seen_at."""
        while self.sent and self.sent[0][0] < seen_at - 1.0:
            self.sent.popleft()
        late = [(dx, dy) for t, dx, dy in self.sent if t > seen_at - LATENCY]
        return sum(d[0] for d in late), sum(d[1] for d in late)

    def choose(self, seen, cross):
        """What to shoot: the one shot at last, while it lasts, and through a few pictures that miss it;
        else a thrower (every cube of theirs that reaches the gate takes a heart), the one nearest the
        crosshair; else the walker or giant reaching lowest on the screen, the nearest the gate. A thrower
        takes over from a walker, and so does a walker much nearer the gate."""
        throwers = [c for c in seen if c[0] == "thrower"]
        lowest = max((c for c in seen if c[0] != "thrower"), key=lambda c: c[2], default=None)
        if self.focus is not None:
            kind, point, bottom = self.focus
            same = [c for c in seen if c[0] == kind and near(c[1], point, 45)]
            if same:
                kept = min(same, key=lambda c: abs(c[1][0] - point[0]) + abs(c[1][1] - point[1]))
                overtaken = kind != "thrower" and (throwers or (lowest is not None and lowest[2] > kept[2] + 60))
                if not overtaken:
                    self.focus, self.missing = kept, 0
                    return kept[0], kept[1]
            elif self.missing < 6 and not (kind != "thrower" and throwers):
                self.missing += 1
                return kind, point
        self.missing, self.lower = 0, False
        if throwers:
            self.focus = min(throwers, key=lambda c: abs(c[1][0] - cross[0]) + abs(c[1][1] - cross[1]))
        else:
            self.focus = lowest
        return (self.focus[0], self.focus[1]) if self.focus else (None, None)

    def step(self, a, seen_at):
        h, w, _ = a.shape
        cross = crosshair(a, self.cross)
        if cross is None:
            # Off the screen or behind the weapon: back towards the middle, where it showed at the start;
            # there, down a while, then up.
            self.lost += 1
            if abs(self.aim[0]) > 20 or abs(self.aim[1]) > 20:
                dx = -max(-30, min(30, self.aim[0]))
                dy = -max(-30, min(30, self.aim[1]))
            else:
                dx, dy = 0, (8 if self.lost % 40 < 20 else -8)
            dx, dy = self.drag(dx, dy)
            return ("lost", None, None, dx, dy)
        self.lost = 0
        self.cross = cross
        now = time.monotonic()
        self.banned = [b for b in self.banned if b[2] > now]

        def free(point):
            return not any(abs(point[0] - b[0]) + abs(point[1] - b[1]) < 10 for b in self.banned)

        # Everything worth a shot: (kind, where to hit, how low it reaches on the screen).
        seen = [("thrower", (p[0], p[1]), p[2]) for p in shooters(red_boxes(a))]
        for g in walkers(a):
            point = head(g)
            if self.lower and self.focus and self.focus[0] == "walker" and near(point, self.focus[1], 30):
                # The head was missed for a while: the chest is bigger.
                point = (point[0], g[0] + 0.25 * (g[1] - g[0]))
            seen.append(("walker", point, g[1]))
        seen += [("giant", giant_point(g), g[1]) for g in giants(a)]
        seen = [c for c in seen if free(c[1])]
        kind, target = self.choose(seen, cross)
        if target is None:
            left, right = arrows(a)
            if left > 20 or right > 20:
                # Somebody out of view: turn that way (the view follows the aim).
                kind = "arrow"
                side = -1 if left > right else 1
                target = (w * 0.5 + side * w * 0.38, h * 0.42)
            else:
                # Nobody in sight: back towards the middle of the road, a little above the crossing.
                kind = "road"
                target = (w * 0.5, h * 0.42)

        ex, ey = target[0] - cross[0], target[1] - cross[1]
        if kind in ("walker", "giant", "thrower") and abs(ex) + abs(ey) < 10:
            # On target, the crosshair turns red while the aim rests on an enemy. White for a while there
            # means nothing is hit: a walker's head missed (try its chest), or no walker at all (a lamp,
            # a window, a cube lying on the road), which is left alone for a while.
            self.white = 0 if cross[2] else self.white + 1
            if self.white > 8 and kind == "walker" and not self.lower:
                self.lower, self.white = True, 0
            elif self.white > 12:
                self.banned.append((target[0], target[1], now + (2.0 if kind == "thrower" else 5.0)))
                self.white, self.focus, self.lower = 0, None, False
        else:
            self.white = 0

        px, py = self.pending(seen_at)
        ex -= GAIN[0] * px
        ey -= GAIN[1] * py
        dx = int(round(max(-60, min(60, ex * STEP / GAIN[0]))))
        dy = int(round(max(-60, min(60, ey * STEP / GAIN[1]))))
        dx, dy = self.drag(dx, dy)
        return (kind, cross, target, dx, dy)


def main():
    wid, analytics = sys.argv[1], sys.argv[2]
    limit = float(sys.argv[3]) if len(sys.argv) > 3 else 600.0
    screen = Screen(wid)
    hand = Hand()
    debug = os.environ.get("ROAD_PLAYER_DEBUG")
    keep = int(os.environ.get("ROAD_PLAYER_KEEP", "250"))
    log = open(os.path.join(debug, "steps.tsv"), "w", encoding="utf-8") if debug else None
    if log:
        log.write("time\tstep\tkind\tcross_x\tcross_y\ttarget_x\ttarget_y\tdx\tdy\taim_x\taim_y\thearts\n")
    player = Player(screen, hand)
    start = time.monotonic()
    fight_shot = os.environ.get("ROAD_FIGHT_SHOT")
    frame, pressed = 0, False
    recent, shown_hearts = collections.deque(maxlen=20), 5
    while time.monotonic() - start < limit:
        now = time.monotonic()
        # Looked at every step: a fresh hold after the end would press a button of the result panel.
        outcome = ended(analytics)
        if outcome:
            if hand.down:
                hand.button(False)
            period = (now - start) / max(frame, 1)
            print(f"window-road player: the level was {outcome} after {now - start:.0f} s "
                  f"({frame} looks, {1000 * period:.0f} ms each, {player.holds} holds)")
            return 0 if outcome == "won" else 1
        seen_at = time.monotonic()
        a = screen.grab()
        frame += 1
        if not pressed:
            if crosshair(a, None) is None:
                time.sleep(0.05)
                continue
            # The fight is on: hold the fire area now, a press during the level's start may be missed.
            player.press()
            pressed = True
            continue
        kind, cross, target, dx, dy = player.step(a, seen_at)
        if fight_shot and cross and cross[2] and now - start > 20:
            Image.fromarray(a.astype(np.uint8)).save(fight_shot)
            fight_shot = None
        if debug:
            left = hearts(a)
            if frame % 4 == 0:
                recent.append((frame, a.astype(np.uint8)))
            if left < shown_hearts:
                # A heart was lost: keep the last two seconds of pictures to see where from.
                for number, picture in recent:
                    Image.fromarray(picture).save(os.path.join(debug, f"heart{left}-{number:05d}.png"))
                recent.clear()
            shown_hearts = min(shown_hearts, left) if left > 0 else shown_hearts
        if log:
            cx, cy = cross[:2] if cross else ("", "")
            tx, ty = target if target else ("", "")
            log.write(f"{now - start:.3f}\t{frame}\t{kind}\t{cx}\t{cy}\t{tx}\t{ty}\t{dx}\t{dy}\t{player.aim[0]:.0f}\t{player.aim[1]:.0f}\t{hearts(a)}\n")
            if frame % keep == 0:
                Image.fromarray(a.astype(np.uint8)).save(os.path.join(debug, f"seen-{frame:05d}.png"))
    if hand.down:
        hand.button(False)
    print("window-road player: time ran out")
    return 1


if __name__ == "__main__":
    sys.exit(main())
