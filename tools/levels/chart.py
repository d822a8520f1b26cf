#!/usr/bin/env python3
"""Draws the levels' curve as an SVG: the slack a person has in each level (the share of a posing window left
when the last limb went into place, as the person-like bot plays), and the walls and limbs of each level.

    dotnet run --project src/desktop -c Release -- --headless --bot person --levels 40 --data-dir "$(mktemp -d)" > run.txt
    python3 tools/levels/chart.py run.txt docs/levels.svg

The walls and limbs come from content/levels.json; the slack from the run's "window N passed, slack S %" lines.
"""

import json
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))


def read_run(path):
    levels, current = [], []
    for line in open(path):
        m = re.match(r"\s+window \d+ (passed|failed), slack (\d+) %", line)
        if m:
            current.append(int(m.group(2)) if m.group(1) == "passed" else 0)
        elif line.startswith("level "):
            levels.append(current)
            current = []
    return levels


def chart(slack, levels):
    n = len(levels)
    left, top, plot_w, plot_h, gap = 56, 44, 760, 240, 60
    step = plot_w / n
    bar_top = top + plot_h + gap
    bar_h = 110
    height = bar_top + bar_h + 46
    width = left + plot_w + 30
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" font-family="sans-serif" font-size="11">',
           f'<rect width="{width}" height="{height}" fill="#FFFFFF"/>',
           f'<text x="{left}" y="20" font-size="14" font-weight="bold">Slack per level: the share of each posing window a person has left</text>',
           f'<text x="{left}" y="36" fill="#555555">dots: every window; line: the tightest window of the level; the person-like bot, {n} levels</text>']

    def y_of(percent):
        return top + plot_h - plot_h * percent / 100

    for p in (0, 15, 25, 50, 70, 100):
        y = y_of(p)
        colour = "#FF5A5F" if p == 15 else "#DDDDDD"
        out.append(f'<line x1="{left}" y1="{y:.1f}" x2="{left + plot_w}" y2="{y:.1f}" stroke="{colour}"/>')
        out.append(f'<text x="{left - 6}" y="{y + 4:.1f}" text-anchor="end">{p} %</text>')
    points = []
    for i, windows in enumerate(slack):
        x = left + step * (i + 0.5)
        for s in windows:
            out.append(f'<circle cx="{x:.1f}" cy="{y_of(s):.1f}" r="2.5" fill="#4A9BFF" fill-opacity="0.6"/>')
        if windows:
            points.append(f"{x:.1f},{y_of(min(windows)):.1f}")
    out.append(f'<polyline points="{" ".join(points)}" fill="none" stroke="#2F7BE0" stroke-width="2"/>')

    most = max(sum(len(o["limbs"]) for o in lv["obstacles"]) for lv in levels)
    out.append(f'<text x="{left}" y="{bar_top - 12}" font-size="13" font-weight="bold">Walls (dark) and limbs to place (light) per level</text>')
    for i, lv in enumerate(levels):
        x = left + step * i + 2
        limbs = sum(len(o["limbs"]) for o in lv["obstacles"])
        walls = len(lv["obstacles"])
        lh = bar_h * limbs / most
        wh = bar_h * walls / most
        out.append(f'<rect x="{x:.1f}" y="{bar_top + bar_h - lh:.1f}" width="{step - 4:.1f}" height="{lh:.1f}" fill="#F5C983"><title>level {i + 1}: {limbs} limbs</title></rect>')
        out.append(f'<rect x="{x + (step - 4) / 4:.1f}" y="{bar_top + bar_h - wh:.1f}" width="{(step - 4) / 2:.1f}" height="{wh:.1f}" fill="#2F7BE0"><title>level {i + 1}: {walls} walls</title></rect>')
        if (i + 1) % 5 == 0 or i == 0:
            out.append(f'<text x="{x + (step - 4) / 2:.1f}" y="{bar_top + bar_h + 14}" text-anchor="middle">{i + 1}</text>')
    out.append(f'<text x="{left - 6}" y="{bar_top + 4}" text-anchor="end">{most}</text>')
    out.append(f'<text x="{left - 6}" y="{bar_top + bar_h + 4}" text-anchor="end">0</text>')
    out.append(f'<text x="{left + plot_w / 2}" y="{height - 10}" text-anchor="middle">level</text>')
    out.append("</svg>")
    return "\n".join(out) + "\n"


def main():
    if len(sys.argv) != 3:
        print(__doc__, file=sys.stderr)
        return 2
    slack = read_run(sys.argv[1])
    with open(os.path.join(ROOT, "content", "levels.json")) as f:
        levels = json.load(f)["levels"]
    if len(slack) != len(levels):
        print(f"the run played {len(slack)} level(s), the level file lists {len(levels)}", file=sys.stderr)
        return 1
    with open(sys.argv[2], "w") as f:
        f.write(chart(slack, levels))
    return 0


if __name__ == "__main__":
    sys.exit(main())
