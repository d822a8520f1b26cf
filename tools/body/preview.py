#!/usr/bin/env python3
"""Draws stick figures of the clips' key poses into a PNG, front view beside side view, to eyeball a clip without
starting the game.

    python3 tools/body/preview.py OUT.png [clip ...]     # every clip when none is named

Rows are clips, columns key times; each cell holds the front view (looking along +Z, +X to the right) and the side
view (+Z, the way the figure faces, to the right). Left limbs are blue, right limbs red.
"""

import math
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import clips  # noqa: E402
from skeleton import BONES  # noqa: E402

CELL = 120
SCALE = 52


def quat_euler(x, y, z):
    """Euler degrees applied about Z, then X, then Y, as the host does."""
    def axis(a, deg):
        h = math.radians(deg) / 2
        s = math.sin(h)
        return (s * a[0], s * a[1], s * a[2], math.cos(h))
    return mul(axis((0, 1, 0), y), mul(axis((1, 0, 0), x), axis((0, 0, 1), z)))


def mul(a, b):
    ax, ay, az, aw = a
    bx, by, bz, bw = b
    return (aw * bx + ax * bw + ay * bz - az * by,
            aw * by - ax * bz + ay * bw + az * bx,
            aw * bz + ax * by - ay * bx + az * bw,
            aw * bw - ax * bx - ay * by - az * bz)


def rotate(q, v):
    p = mul(mul(q, (v[0], v[1], v[2], 0)), (-q[0], -q[1], -q[2], q[3]))
    return p[:3]


def pose_at(clip, t):
    """World joint positions at clip time t (nearest key at or before t; keys only)."""
    world = {}
    for name, parent, local in BONES:
        track = clip["bones"].get(name, {})
        rot = (0, 0, 0, 1)
        if "rotation" in track:
            k = [k for k in track["rotation"] if k[0] <= t + 1e-6][-1]
            rot = quat_euler(k[1], k[2], k[3])
        if "position" in track:
            k = [k for k in track["position"] if k[0] <= t + 1e-6][-1]
            local = (k[1], k[2], k[3])
        if parent is None:
            world[name] = (local, rot)
        else:
            pp, pr = world[parent]
            off = rotate(pr, local)
            world[name] = ((pp[0] + off[0], pp[1] + off[1], pp[2] + off[2]), mul(pr, rot))
    # End points: the head's top and the tips of hands and toes.
    tips = {"head": (0, 0.25, 0), "hand.L": (0, -0.11, 0), "hand.R": (0, -0.11, 0),
            "foot.L": (0, -0.06, 0.14), "foot.R": (0, -0.06, 0.14)}
    points = {n: p for n, (p, _) in world.items()}
    for n, off in tips.items():
        p, r = world[n]
        o = rotate(r, off)
        points[n + ".tip"] = (p[0] + o[0], p[1] + o[1], p[2] + o[2])
    return points


def segments():
    segs = [(n, p) for n, p, _ in BONES if p is not None]
    segs += [(n + ".tip", n) for n in ("head", "hand.L", "hand.R", "foot.L", "foot.R")]
    return segs


def colour(name):
    if name.endswith(".L") or ".L." in name:
        return (40, 90, 220)
    if name.endswith(".R") or ".R." in name:
        return (220, 50, 50)
    return (30, 30, 30)


def draw_line(img, w, x0, y0, x1, y1, c):
    steps = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
    for i in range(steps + 1):
        x = round(x0 + (x1 - x0) * i / steps)
        y = round(y0 + (y1 - y0) * i / steps)
        for dx in (0, 1):
            for dy in (0, 1):
                px, py = x + dx, y + dy
                if 0 <= px < w and 0 <= py < len(img) // (w * 3):
                    j = (py * w + px) * 3
                    img[j:j + 3] = bytes(c)


def write_png(path, w, h, img):
    raw = b"".join(b"\x00" + bytes(img[y * w * 3:(y + 1) * w * 3]) for y in range(h))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main():
    out = sys.argv[1]
    wanted = sys.argv[2:]
    rows = [c for c in clips.all_clips() if not wanted or c["name"] in wanted]
    times = [sorted({k[0] for b in c["bones"].values() for ks in b.values() for k in ks}) for c in rows]
    cols = max(len(t) for t in times)
    w, h = cols * CELL * 2, len(rows) * CELL * 2
    img = bytearray(b"\xff" * (w * h * 3))
    for r, (c, ts) in enumerate(zip(rows, times)):
        for col, t in enumerate(ts):
            pts = pose_at(c, t)
            for view in (0, 1):
                ox = (col * 2 + view) * CELL + CELL // 2
                oy = (r * 2 + 2) * CELL - 14
                draw_line(img, w, ox - 50, oy, ox + 50, oy, (180, 180, 180))
                for a, b in segments():
                    pa, pb = pts[a], pts[b]
                    ha, hb = (pa[0], pb[0]) if view == 0 else (pa[2], pb[2])
                    draw_line(img, w, ox + ha * SCALE, oy - pa[1] * SCALE * 1.0,
                              ox + hb * SCALE, oy - pb[1] * SCALE, colour(a))
    write_png(out, w, h, img)
    print("rows:", ", ".join(c["name"] for c in rows))


if __name__ == "__main__":
    main()
