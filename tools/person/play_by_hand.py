#!/usr/bin/env python3
"""Plays levels in the real window the way a person does: by looking at the screen and moving the mouse.

    xvfb-run -a -s "-screen 0 1280x1024x24" python3 tools/person/play_by_hand.py --game PATH [--levels 1,6,9]
        [--shots DIR]

For each level it starts the game on a fresh data folder whose settings.json puts the player at that level, finds
the Play button on the title by its colour and clicks it, then, in every posing window, finds each limb's ring and
its dot of the same colour in a grab of the screen (ImageMagick's import), presses on the ring, moves in a straight
line in ten steps over about 0.3 s and releases on the dot. The level counts as won when the game's own
settings.json says the next level is reached. Nothing is read from the game but the pixels on the screen and the
file a player's progress is kept in.

A level lost (a wall missed, say because a busy machine made a look come late) is played again from the start, up to
three times in all. Needs xdotool and ImageMagick (import, convert). Exit code 0 when every level was won, 1
otherwise.
"""

import argparse
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile
import time

# The limbs' colours as the posing overlay draws them (ring and dot alike); see tools/levels/make_levels.py.
LIMBS = {"left hand": "#F28E1C", "right hand": "#2EC8F5", "left foot": "#F5E13B", "right foot": "#A560F0"}
PLAY_BUTTON = "#FF5A5F"

LEVEL_SECONDS = 90         # a level's run, slowed windows and all, with room for a slow software renderer
QUIET_SECONDS = 25         # after a window, the next one or the win comes within a few seconds of play
ATTEMPTS = 3               # a person who misses a wall plays the level again; a busy machine can make one look late
SAMPLE = 2                 # the screen is looked at in blocks of 2 x 2 pixels: plenty for rings, and quick
STROKE_STEPS = 10
STROKE_SECONDS = 0.3
COMPONENT = re.compile(r"^\s*\d+:\s+(\d+)x(\d+)\+(\d+)\+(\d+)\s+([\d.]+),([\d.]+)\s+(\d+)\s+\S*\((\d+),(\d+),(\d+)")


START = time.monotonic()


def log(text):
    print(f"[{time.monotonic() - START:6.1f} s] {text}", flush=True)


def run(*args, check=True):
    # ImageMagick on one thread: the game's software renderer wants the others.
    env = dict(os.environ, MAGICK_THREAD_LIMIT="1")
    return subprocess.run(args, check=check, capture_output=True, text=True, env=env).stdout


class Screen:
    """The game's window as a person sees it: grabs of the screen, and the mouse."""

    def __init__(self, window, shots):
        self.window = window
        self.shots = shots
        self.grab_path = os.path.join(tempfile.mkdtemp(prefix="slowpose-eyes-"), "grab.ppm")
        self.shot_count = 0

    def geometry(self):
        out = run("xdotool", "getwindowgeometry", "--shell", self.window)
        values = dict(line.split("=", 1) for line in out.split() if "=" in line)
        return int(values["X"]), int(values["Y"]), int(values["WIDTH"]), int(values["HEIGHT"])

    def grab(self):
        """A picture of the window, cut from a grab of the whole screen (what is on the glass, not the window's
        own buffer); positions in it are window pixels."""
        x, y, w, h = self.geometry()
        run("import", "-silent", "-window", "root", "-crop", f"{w}x{h}+{x}+{y}", "+repage", self.grab_path)
        return self.grab_path

    def keep(self, name):
        if self.shots:
            self.shot_count += 1
            # Kept as grabbed; written as PNG once the level is over, so the looking stays quick.
            shutil.copy(self.grab_path, os.path.join(self.shots, f"{self.shot_count:02d}-{name}.ppm"))

    def write_shots(self):
        if not self.shots:
            return
        for name in sorted(os.listdir(self.shots)):
            if name.endswith(".ppm"):
                path = os.path.join(self.shots, name)
                run("convert", path, path[:-4] + ".png")
                os.remove(path)

    def blobs(self, picture, colours, fuzz="9%", smallest=10):
        """Patches of each colour in the picture, from one run of convert: for each colour a list of (centre x,
        centre y, width, height, area), largest first."""
        args = ["convert", picture, "-sample", f"{100 // SAMPLE}%", "-write", "mpr:grab", "+delete"]
        for colour in colours:
            args += ["(", "mpr:grab", "-fuzz", fuzz, "-fill", "black", "+opaque", colour, "-fill", "white",
                     "-opaque", colour, "-define", "connected-components:verbose=true",
                     "-connected-components", "8", ")"]
        args.append("null:")
        found = []
        for line in run(*args).splitlines():
            if line.startswith("Objects"):
                found.append([])
                continue
            m = COMPONENT.match(line)
            if not m or not found:
                continue
            w, h, x, y = (int(v) for v in m.group(1, 2, 3, 4))
            area = int(m.group(7))
            if int(m.group(8)) < 128 or area < smallest:
                continue  # the black background, or a speck
            n = SAMPLE
            found[-1].append(((x + w / 2) * n, (y + h / 2) * n, w * n, h * n, area * n * n))
        for patches in found:
            patches.sort(key=lambda b: -b[4])
        return found

    def press_drag_release(self, start, end):
        """Press at start, a straight stroke in even steps, release at end (window pixels, y down)."""
        ox, oy, _, _ = self.geometry()
        sx, sy = start
        ex, ey = end
        run("xdotool", "mousemove", str(round(ox + sx)), str(round(oy + sy)))
        time.sleep(0.05)
        run("xdotool", "mousedown", "1")
        for i in range(1, STROKE_STEPS + 1):
            time.sleep(STROKE_SECONDS / STROKE_STEPS)
            t = i / STROKE_STEPS
            run("xdotool", "mousemove", str(round(ox + sx + (ex - sx) * t)), str(round(oy + sy + (ey - sy) * t)))
        time.sleep(0.05)
        run("xdotool", "mouseup", "1")

    def click(self, at):
        self.press_drag_release(at, at)


def markers(screen, picture, width):
    """Each limb on screen now: its ring and its dot, told apart by size and fill (a ring is about 9 % of the
    window's width and hollow, a dot about half that and solid). Limbs whose pair is not both in view, or whose ring
    is still popping in, are left out."""
    ring_size = 0.09 * width
    pairs = {}
    for limb, patches in zip(LIMBS, screen.blobs(picture, LIMBS.values())):
        rings, dots = [], []
        for x, y, w, h, area in patches:
            size = max(w, h)
            if 0.9 * ring_size <= size <= 1.25 * ring_size and area < 0.6 * w * h:
                rings.append((x, y))
            elif 0.3 * ring_size <= size < 0.75 * ring_size and area >= 0.6 * w * h:
                dots.append((x, y))
        if len(rings) == 1 and len(dots) == 1:
            pairs[limb] = (rings[0], dots[0])
    return pairs


def won(data, level):
    try:
        with open(os.path.join(data, "settings.json")) as f:
            ints = json.load(f).get("int", {})
    except (OSError, ValueError):
        return False
    return ints.get("LvlNo", 0) > level


def play_level(game, level, shots):
    data = tempfile.mkdtemp(prefix=f"slowpose-hand-{level}-")
    with open(os.path.join(data, "settings.json"), "w") as f:
        json.dump({"int": {"LvlNo": level, "currentLevel": level}}, f)
    process = subprocess.Popen(game + ["--data-dir", data, "--size", "540x960"],
                               stdout=subprocess.DEVNULL, stderr=open(os.path.join(data, "stderr.txt"), "w"))
    try:
        window = run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Slowpose$").split()[0]
        screen = Screen(window, shots)
        try:
            return drive(screen, data, level, process)
        finally:
            screen.write_shots()
    finally:
        process.terminate()
        try:
            process.wait(timeout=10)
        except subprocess.TimeoutExpired:
            process.kill()


def drive(screen, data, level, process):
    deadline = time.monotonic() + LEVEL_SECONDS
    width = screen.geometry()[2]

    # The title: the Play button is the one wide pill of its colour.
    while True:
        if time.monotonic() > deadline or process.poll() is not None:
            print(f"level {level}: no Play button seen")
            return False
        picture = screen.grab()
        wide = [b for b in screen.blobs(picture, [PLAY_BUTTON], fuzz="3%")[0] if b[2] > 0.4 * width]
        if wide:
            screen.keep(f"level{level}-title")
            log(f"level {level}: Play at {wide[0][0]:.0f},{wide[0][1]:.0f}")
            screen.click((wide[0][0], wide[0][1]))
            break
        time.sleep(0.2)

    windows = 0
    last_seen = None
    window_closed = 0.0
    previous = {}
    settled = False
    tries = {}
    while time.monotonic() < deadline and process.poll() is None:
        if won(data, level):
            print(f"level {level}: won by hand over {windows} posing window(s)")
            return True
        picture = screen.grab()
        pairs = markers(screen, picture, width)
        if not pairs:
            if windows and last_seen is None and time.monotonic() - window_closed > QUIET_SECONDS:
                print(f"level {level}: no posing window and no win for {QUIET_SECONDS} s: lost")
                return False
            if last_seen is not None and time.monotonic() - last_seen > 1.0:
                window_closed = time.monotonic()
                last_seen = None  # the window closed; the next one is a new window
                previous, settled, tries = {}, False, {}
            time.sleep(0.1)
            continue
        if last_seen is None:
            windows += 1
            screen.keep(f"level{level}-window{windows}")
            log(f"level {level}: posing window {windows}: {', '.join(sorted(pairs))}")
        last_seen = time.monotonic()
        # Once the rings have stood still between two looks the view has settled (it may swing into a side view
        # first, and rings pop in): from then on a ring is where a press will find it.
        limb, (ring, dot) = sorted(pairs.items())[0]
        before = previous.get(limb)
        previous = pairs
        if not settled:
            if before is None or abs(before[0][0] - ring[0]) > 3 or abs(before[0][1] - ring[1]) > 3:
                continue
            settled = True
        tries[limb] = tries.get(limb, 0) + 1
        if tries[limb] > 4:
            print(f"level {level}: the {limb} would not go onto its dot")
            return False
        log(f"level {level}: {limb} from ring at {ring[0]:.0f},{ring[1]:.0f} to dot at {dot[0]:.0f},{dot[1]:.0f}")
        screen.press_drag_release(ring, dot)
        if screen.shots:
            screen.grab()
            screen.keep(f"level{level}-window{windows}-{limb.replace(' ', '-')}-released")
    print(f"level {level}: not won (settings.json still at level {level})")
    return False


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--game", required=True, help="the slowpose executable (or a command, space separated)")
    parser.add_argument("--levels", default="1,6,9")
    parser.add_argument("--shots", help="keep the screen grabs at each step in this folder")
    args = parser.parse_args()
    for tool in ("xdotool", "import", "convert"):
        if shutil.which(tool) is None:
            sys.exit(f"play_by_hand: {tool} is not installed")
    if args.shots:
        os.makedirs(args.shots, exist_ok=True)
    results = [play_until_won(args.game.split(), int(level), args.shots) for level in args.levels.split(",")]
    return 0 if all(results) else 1


def play_until_won(game, level, shots):
    for attempt in range(1, ATTEMPTS + 1):
        if play_level(game, level, shots):
            return True
        log(f"level {level}: attempt {attempt} of {ATTEMPTS} lost")
    return False


if __name__ == "__main__":
    sys.exit(main())
