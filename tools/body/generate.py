#!/usr/bin/env python3
"""Writes the runner and ghost prefabs and their clips and controllers into the content folder.

    python3 tools/body/generate.py            # from the repository root
    python3 tools/body/generate.py --check    # exit 1 when a committed file differs from what would be written

The generated files are committed; edit the figures, clips and poses here and run it again.
"""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import clips  # noqa: E402
import prefabs  # noqa: E402

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
CONTENT = os.path.join(ROOT, "content")


def number(v):
    if isinstance(v, float):
        v = round(v, 4)
        if v == int(v):
            return str(int(v))
    return json.dumps(v)


def dump(value, indent=0):
    """JSON with one key frame, vector or component per line, so the files read and diff well."""
    pad = "  " * indent
    inner = "  " * (indent + 1)
    if isinstance(value, dict):
        if not value:
            return "{}"
        if all(not isinstance(v, (dict, list)) for v in value.values()) and len(value) <= 6:
            return "{ " + ", ".join(f"{json.dumps(k)}: {dump(v)}" for k, v in value.items()) + " }"
        items = [f"{inner}{json.dumps(k)}: {dump(v, indent + 1)}" for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(value, list):
        if all(not isinstance(v, (dict, list)) for v in value):
            return "[" + ", ".join(dump(v) for v in value) + "]"
        items = [f"{inner}{dump(v, indent + 1)}" for v in value]
        return "[\n" + ",\n".join(items) + "\n" + pad + "]"
    if isinstance(value, (int, float)) and not isinstance(value, bool):
        return number(value)
    return json.dumps(value)


def outputs():
    yield "prefabs/runner.json", prefabs.runner()
    yield "prefabs/ghost.json", prefabs.ghost()
    for c in clips.all_clips():
        yield f"clips/{c['name']}.json", c
    yield "clips/runner.controller.json", clips.runner_controller()
    yield "clips/ghost.controller.json", clips.ghost_controller()


def main():
    check = "--check" in sys.argv[1:]
    stale = []
    for relative, value in outputs():
        text = dump(value) + "\n"
        path = os.path.join(CONTENT, relative)
        if check:
            try:
                with open(path, encoding="utf-8") as f:
                    if f.read() != text:
                        stale.append(relative)
            except FileNotFoundError:
                stale.append(relative)
            continue
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
        print("wrote", relative)
    if stale:
        print("out of date:", ", ".join(stale))
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
