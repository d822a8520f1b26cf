#!/usr/bin/env python3
"""Writes the level scenes, the build list and the ghost-rim prefab from the level file, content/levels.json.

    python3 tools/levels/make_levels.py          # rewrite content/scenes/level*.json, build.json, ghost-rim.json
    python3 tools/levels/make_levels.py --check  # exit 1 when a written file is out of date

The levels themselves live in content/levels.json, the file a designer edits: each level has a colour theme and a
list of obstacles; each obstacle is a pose the ghost shows (a state of the ghost controller), the
handles the player drags (left/right hand/foot), the drag plane and the in-place radius. Everything else (track,
gates, walls, cameras, the posing overlay, the finish) is laid out from that. The walls' look lives in
content/prefabs/wall.json; each wall cuts its hole from the ghost in its obstacle's pose when the level loads.
"""

import json
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
CONTENT = os.path.join(ROOT, "content")

# Limb -> (runner bone, ghost bone, prefab handle id, solver target field)
LIMBS = {
    "LH": ("hand.L", "leftHandTarget", "left hand"),
    "RH": ("hand.R", "rightHandTarget", "right hand"),
    "LF": ("foot.L", "leftFootTarget", "left foot"),
    "RF": ("foot.R", "rightFootTarget", "right foot"),
}

# Each limb's ring and target dot share a colour of its own; the four stay apart for colour-blind eyes too (they
# differ in lightness as well as hue: yellow lightest, then sky blue, orange, purple).
LIMB_COLOR = {"LH": "#F28E1C", "RH": "#2EC8F5", "LF": "#F5E13B", "RF": "#A560F0"}
PLACED_COLOR = "#3DDC97"


def obstacle(pose, limbs, plane="xy", radius=0.22, left_yz=False, right_yz=False, camera=None):
    return {"pose": pose, "limbs": limbs, "plane": plane, "radius": radius,
            "leftYz": left_yz, "rightYz": right_yz, "camera": camera}


LEVEL_FILE = os.path.join(CONTENT, "levels.json")
LIMB_NAMES = {"leftHand": "LH", "rightHand": "RH", "leftFoot": "LF", "rightFoot": "RF"}
PLANES = {"front": "xy", "side": "yz"}
CAMERAS = {"front": None, "side": "side", "quarter": "quarter"}


def pose_states():
    """Pose name in the level file ("arms-up") -> the ghost controller's state ("pose1"), in the body's order."""
    sys.path.insert(0, os.path.join(ROOT, "tools", "body"))
    import clips  # noqa: E402
    return {name.removeprefix("pose-"): f"pose{i}" for i, (name, _) in enumerate(clips.POSES, start=1)}


class LevelFileError(Exception):
    pass


def read_levels(path=LEVEL_FILE):
    """The level file as the generator's obstacles, each level with its theme's colours. A fault names the file,
    the level and the field; the game's --check-content reports the same faults."""
    with open(path) as f:
        doc = json.load(f)
    poses = pose_states()
    themes = doc.get("themes", {})
    levels = []
    for n, level in enumerate(doc.get("levels", []), start=1):
        where = f"{os.path.relpath(path, ROOT)}: level {n}"
        theme = level.get("theme")
        if theme not in themes:
            raise LevelFileError(f"{where}, field 'theme': no theme named {theme!r}")
        obstacles = level.get("obstacles") or []
        if not obstacles:
            raise LevelFileError(f"{where}, field 'obstacles': the level has no obstacles")
        out = []
        for i, o in enumerate(obstacles, start=1):
            at = f"{where}, obstacle {i}, field"
            if o.get("pose") not in poses:
                raise LevelFileError(f"{at} 'pose': no pose named {o.get('pose')!r}")
            limbs = o.get("limbs") or []
            if not limbs or any(limb not in LIMB_NAMES for limb in limbs) or len(set(limbs)) != len(limbs):
                raise LevelFileError(f"{at} 'limbs': {limbs!r} is not a list of distinct limbs")
            if o.get("plane") not in PLANES:
                raise LevelFileError(f"{at} 'plane': no plane named {o.get('plane')!r}")
            if o.get("camera") not in CAMERAS:
                raise LevelFileError(f"{at} 'camera': no camera named {o.get('camera')!r}")
            side = o.get("sideLimbs", [])
            if any(limb not in limbs[:2] for limb in side):
                raise LevelFileError(f"{at} 'sideLimbs': only the first two of the obstacle's limbs may be dragged on the side plane")
            for field in ("radius", "approach", "window"):
                if not isinstance(o.get(field), (int, float)) or o[field] <= 0:
                    raise LevelFileError(f"{at} '{field}': must be a number above 0")
            out.append({"pose": poses[o["pose"]], "limbs": [LIMB_NAMES[limb] for limb in limbs],
                        "plane": PLANES[o["plane"]], "radius": o["radius"],
                        "leftYz": limbs[0] in side, "rightYz": len(limbs) > 1 and limbs[1] in side,
                        "camera": CAMERAS[o["camera"]], "approach": o["approach"], "window": o["window"]})
        levels.append({"theme": themes[theme], "obstacles": out})
    if not levels:
        raise LevelFileError(f"{os.path.relpath(path, ROOT)}, field 'levels': the file lists no levels")
    return levels


# The wall stands this far past the closing gate. A failed runner collapses half a second after the gate, its
# hips then about 2 past it and its hands reaching 0.45 further: the face stands just beyond, so it crumples
# against it.
WALL_AFTER = 2.65
FINISH_AFTER = 9.0  # from the last wall to the finish
RAGDOLL = ["hips", "chest", "head", "upperArm.L", "lowerArm.L", "upperArm.R", "lowerArm.R",
           "upperLeg.L", "lowerLeg.L", "upperLeg.R", "lowerLeg.R"]
RIDERS = ["hand.L", "hand.R", "foot.L", "foot.R"]  # solid in the ragdoll, carried by the lower arm's or leg's body


def obj(id_, components=None, **keys):
    o = {"id": id_}
    o.update({k: v for k, v in keys.items() if v is not None})
    if components:
        o["components"] = components
    return o


def comp(type_, **fields):
    c = {"type": type_}
    if fields:
        c["fields"] = fields
    return c


def box(id_, position, size, color, collider=False, **keys):
    comps = [comp("MeshRenderer", shape="Box", size=size, color=color)]
    if collider:
        comps.append(comp("BoxCollider", size=size))
    return obj(id_, comps, position=position, **keys)


MEADOW = {"track": "#F5C983", "edge": "#E0AE66", "stripe": "#FBE3B8", "ground": "#BFE8C8",
          "skyTop": "#5FB4F0", "skyHorizon": "#DDF1FF"}


def world(length, theme=MEADOW):
    """Ground, track, edges and stripes, in the level's colours."""
    objs = [
        # The grass is solid too, a slab whose top is the drawn plane, so a body that rolls off the track lies on it.
        obj("ground", [comp("MeshRenderer", shape="Plane", size=[120, 1, length + 160], color=theme["ground"]),
                       comp("BoxCollider", size=[120, 1, length + 160], center=[0, -0.5, 0])],
            position=[0, -0.02, length / 2]),
        box("track", [0, -0.1, length / 2 - 2], [3.6, 0.2, length + 16], theme["track"], collider=True),
        box("edge.L", [-1.86, -0.06, length / 2 - 2], [0.14, 0.22, length + 16], theme["edge"], collider=True),
        box("edge.R", [1.86, -0.06, length / 2 - 2], [0.14, 0.22, length + 16], theme["edge"], collider=True),
    ]
    z = -8.0
    i = 0
    while z < length + 6:
        for x in (-0.6, 0.6):
            objs.append(box(f"stripe.{i}", [x, 0.002, z], [0.06, 0.01, 1.4], theme["stripe"]))
            i += 1
        z += 3.0
    return objs


def cameras(theme=MEADOW):
    return [
        obj("camera", [comp("Camera", fieldOfView=50, isMain=True, skyTop=theme["skyTop"],
                            skyHorizon=theme["skyHorizon"])], name="Main Camera", tag="MainCamera",
            position=[0, 3, -6.5], rotation=[14, 0, 0]),
        obj("runCam", [comp("VirtualCamera", priority=9, follow="@runner/root", lookAt="@runner/root",
                            offset=[0, 3.0, -6.5], lookOffset=[0, 1.1, 1.5], damping=0.12, fieldOfView=50)],
            name="Run camera"),
        obj("sideCam", [comp("VirtualCamera", priority=0, follow="@runner/root", lookAt="@runner/root",
                             offset=[4.0, 1.7, -2.7], lookOffset=[0, 1.0, 0.4], damping=0.1, fieldOfView=45)],
            name="Side camera"),
        obj("quarterCam", [comp("VirtualCamera", priority=0, follow="@runner/root", lookAt="@runner/root",
                                offset=[3.6, 2.2, -3.6], lookOffset=[0, 1.0, 0.2], damping=0.1, fieldOfView=48)],
            name="Quarter camera"),
        # The fail camera watches the hips, which fall with the ragdoll, from low at the side, the wall behind.
        obj("failCam", [comp("VirtualCamera", priority=0, follow="@runner/hips", lookAt="@runner/hips",
                             offset=[2.8, 0.9, -2.4], lookOffset=[0, -0.2, 0.4], damping=0.5, fieldOfView=55)],
            name="Fail camera"),
        obj("finishCam", [comp("VirtualCamera", priority=0, follow="@runner/root", lookAt="@runner/root",
                               offset=[1.0, 1.8, 4.6], lookOffset=[0, 1.1, 0], damping=0.3, fieldOfView=50)],
            name="Finish camera"),
    ]


def overlay(level_cams, shown=False):
    """The canvas object shown during a posing window: vignette, hint, and the side view where a pose needs it."""
    comps = [comp("Canvas", referenceSize=[1080, 1920], sortOrder=-1),
             comp("UIGroup", alpha=1, blocksRaycasts=False), comp("FadeInGroup", group="@window")]
    objs = [
        obj("window", comps, name="Posing overlay", active=shown),
        obj("vignette", [comp("UIRectangle", anchorMin=[0, 0], anchorMax=[1, 1], sizeDelta=[0, 0]),
                         comp("UIImage", shape="Vignette", color="#0B1A3099", raycastTarget=False)],
            parent="@window"),
        obj("hintPill", [comp("UIRectangle", anchorMin=[0.5, 0], anchorMax=[0.5, 0], pivot=[0.5, 0],
                              anchoredPosition=[0, 150], sizeDelta=[900, 130]),
                         comp("UIImage", shape="RoundedRectangle", cornerRadius=65, color="#0B1A3066",
                              raycastTarget=False)],
            parent="@window"),
        obj("hint", [comp("UIRectangle", anchorMin=[0, 0], anchorMax=[1, 1], sizeDelta=[0, 0]),
                     comp("UIText", text="Drag the limbs onto the pose", fontSize=58, color="#FFFFFF",
                          shadow=True, raycastTarget=False),
                     comp("PulsingLabel", label="@hint"),
                     comp("PosingHint", label="@hint", puzzle="@puzzle", pill="@hintPill")],
            parent="@hintPill"),
    ]
    return objs


# Where each limb's ring starts, from the runner's root: hands beside the hips, feet lifted and apart, so
# that no two rings, and no ring and a dot, sit on one another when a window opens.
REST = {"LH": [-0.2, 0.96, 0], "RH": [0.2, 0.96, 0], "LF": [-0.21, 0.42, 0], "RF": [0.21, 0.42, 0]}


def limb_plane(o, index):
    if (o["leftYz"] and index == 0) or (o["rightYz"] and index == 1):
        return "yz"
    return o["plane"]


def markers(stage, limbs):
    """The limb rings and the target dots; children of the posing overlay, so they show only while a window is open."""
    objs = []
    for limb in limbs:
        ring = f"ring.{stage}.{limb}"
        objs.append(obj(f"target.{stage}.{limb}", [comp("UIRectangle", sizeDelta=[56, 56]),
                                                    comp("UIImage", shape="Circle", color=LIMB_COLOR[limb],
                                                         outline=7, raycastTarget=False)],
                        parent="@window", name=f"{LIMBS[limb][2]} target marker"))
        objs.append(obj(ring, [comp("UIRectangle", sizeDelta=[100, 100]),
                               comp("UIImage", shape="Ring", ringThickness=0.3, color=LIMB_COLOR[limb], outline=5,
                                    raycastTarget=False, Enabled=False),
                               comp("PopIn", image=f"@{ring}", rectangle=f"@{ring}"),
                               comp("SnapFlourish", handle=f"@handle.{stage}.{limb}", ring=f"@{ring}")],
                        parent="@window", name=f"{LIMBS[limb][2]} marker"))
    return objs


def handles(stage, o):
    """One obstacle's handles: each with its start point, drag collider and markers."""
    objs = []
    for index, limb in enumerate(o["limbs"]):
        bone = LIMBS[limb][0]
        tag = f"{stage}.{limb}"
        side = limb_plane(o, index) == "yz"
        objs.append(obj(f"start.{tag}", [comp("HandleStart", runner="@runner/root", restOffset=REST[limb],
                                               depthFrom=f"@ghost/{bone}", copyZ=not side, copyX=side)],
                        name=f"{LIMBS[limb][2].capitalize()} start"))
        objs.append(obj(f"handle.{tag}", [
            comp("SphereCollider", radius=0.22, isTrigger=True, Enabled=False),
            comp("IkTargetInteraction", interactiveIkManager="@puzzle", col=f"@handle.{tag}",
                 imgIKHandle=f"@ring.{tag}", boneHandle=f"@target.{tag}", boneTra=f"@ghost/{bone}",
                 initialBoneTra=f"@start.{tag}", IKPosClr=LIMB_COLOR[limb], finalPosClr=PLACED_COLOR,
                 finalboneClr=LIMB_COLOR[limb]),
        ], parent="@runner/root", name=f"{LIMBS[limb][2].capitalize()} handle", position=REST[limb]))
    return objs


def stage_targets(stage, o):
    return {LIMBS[l][1]: (f"@handle.{stage}.{l}" if l in o["limbs"] else None) for l in LIMBS}


def runner(first):
    solver = stage_targets(0, first)
    return obj("runner", [
        comp("PlayerController", speed=5, canvas="@window", cam="@finishCam", failCam="@failCam",
             playerRagdollScript="@runner/root", animator="@runner/root", bipedIK="@runner/root"),
        comp("PlayerRagdollScript", animator="@runner/root", RagdollParts=[f"@runner/{p}" for p in RAGDOLL + RIDERS],
             ragdollRigidbodies=[f"@runner/{p}" for p in RAGDOLL], rb="@runner/root", col="@runner/root"),
    ], prefab="prefabs/runner.json", layer=2, position=[0, 0, 0],
        overrides={"root": {"LimbIkSolver": solver}})


def figures(first_pose):
    return [
        obj("ghostRim", [comp("FollowTarget", targetTransform="@runner/root", followz=True), comp("FigureFade")],
            prefab="prefabs/ghost-rim.json", name="Ghost rim", position=[0, 0, 0],
            overrides={"root": {"Animator": {"startState": first_pose}}}),
        obj("ghost", [comp("FollowTarget", targetTransform="@runner/root", followz=True, changeBoneTra=True),
                      comp("FigureFade")],
            prefab="prefabs/ghost.json", name="Ghost", position=[0, 0, 0],
            overrides={"root": {"Animator": {"startState": first_pose}}}),
    ]


def gate(id_, z, opening, o=None, next_pose=None, final=False, stage=0, switch=False):
    fields = {"_isSlowMo": opening}
    if opening:
        fields.update(xy=o["plane"] == "xy", yz=o["plane"] == "yz", xz=o["plane"] == "xz",
                      LeftYz=o["leftYz"], RightYz=o["rightYz"], slowdownFactor=0.2)
    else:
        # A pose that passed is held by the runner and the ghost through the hole, then the ghost turns to the next.
        number = pose_number(o["pose"])
        fields.update(playeranimTrigger=f"Hold{number}",
                      animTrigger=(f"Through{number}Then{pose_number(next_pose)}" if next_pose else ""),
                      finalObs=final)
    comps = [comp("BoxCollider", size=[3.6, 3.0, 0.5], center=[0, 1.5, 0], isTrigger=True),
             comp("SlowMotion", **fields)]
    if opening:
        targets = {k.replace("Target", ""): v for k, v in stage_targets(stage, o).items()}
        views = {"windowCamera": "@windowCams", "view": (f"@{o['camera']}Cam" if o["camera"] else None)} if switch else {}
        comps.append(comp("PuzzleStage", puzzle="@puzzle", solver="@runner/root", runner="@runner/root",
                          handles=[f"@handle.{stage}.{l}" for l in o["limbs"]],
                          checkInPlaceRadius=o["radius"], **targets, **views))
    return obj(id_, comps,
               name=("Opening gate" if opening else "Closing gate"), position=[0, 0, z])


def pose_number(pose):
    return int(pose.replace("pose", ""))


def wall(i, z, pose):
    """The wall with the pose's hole (its look is the prefab's), and the sparks thrown from the hole on a pass."""
    return [
        obj(f"wall.{i}", None, prefab="prefabs/wall.json", name="Wall", position=[0, 0, z],
            overrides={"root": {"PoseWall": {"figure": "@ghost/root", "pose": pose, "gate": f"@close.{i}",
                                             "passWord": "@passWord", "sparks": f"@sparks.{i}"}}}),
        obj(f"sparks.{i}", [comp("HoleSparks")], name="Hole sparks", position=[0, 0, z]),
    ]


def pass_word():
    """The word that pops up as the runner slips through a hole."""
    return [
        obj("passCanvas", [comp("Canvas", referenceSize=[1080, 1920], sortOrder=-1)], name="Pass word canvas"),
        obj("passWord", [comp("UIRectangle", anchorMin=[0.5, 0.66], anchorMax=[0.5, 0.66], sizeDelta=[900, 200]),
                         comp("UIText", text="Perfect!", fontSize=150, color="#FFE27A", shadow=True,
                              raycastTarget=False, Enabled=False),
                         comp("PassWord", label="@passWord", rectangle="@passWord")],
            parent="@passCanvas", name="Pass word"),
    ]


def finish(z):
    objs = [
        obj("finish", [comp("BoxCollider", size=[3.6, 3.0, 0.6], center=[0, 1.5, 0], isTrigger=True)],
            name="Finish", tag="Flip", position=[0, 0, z]),
        box("finishLine", [0, 0.006, z], [3.6, 0.012, 0.7], "#FFFFFF"),
        # The arch stands just before the line, so the runner has passed under it when it stops to flip.
        obj("finishArch", [comp("MeshRenderer", shape="Box", size=[4.3, 0.4, 0.4], color="#FF5A5F")],
            position=[0, 3.1, z - 3.0]),
        box("finishPost.L", [-2.0, 1.45, z - 3.0], [0.3, 2.9, 0.3], "#FF5A5F"),
        box("finishPost.R", [2.0, 1.45, z - 3.0], [0.3, 2.9, 0.3], "#FF5A5F"),
        obj("confetti", [comp("ConfettiBurst", count=150)], name="Confetti", active=False,
            position=[0, 1.2, z + 2.2]),
    ]
    return objs


def level_scene(number, level_entry):
    level = level_entry["obstacles"]
    theme = level_entry["theme"]
    objs = []
    z = 0.0
    gates = []
    cams_used = {o["camera"] for o in level if o["camera"]}
    for i, o in enumerate(level):
        opening = z + o["approach"]
        closing = opening + o["window"]
        wall_z = closing + WALL_AFTER
        final = i == len(level) - 1
        next_pose = None if final else level[i + 1]["pose"]
        gates.append(gate(f"open.{i}", opening, True, o, stage=i, switch=bool(cams_used)))
        gates.append(gate(f"close.{i}", closing, False, o, next_pose, final))
        gates.extend(wall(i, wall_z, o["pose"]))
        assert next_pose != o["pose"], "two obstacles in a row with the same pose"
        z = wall_z
    finish_z = z + FINISH_AFTER
    length = finish_z + 12
    objs += world(length, theme)
    objs += cameras(theme)
    objs += [obj("game", [comp("GameManager", interactiveIkManager="@puzzle", defaultAnim="@ghostRim/root",
                               finalAnim="@ghost/root", confetti="@confetti")], name="GameManager")]
    objs += [runner(level[0])]
    objs += figures(level[0]["pose"])
    for i, o in enumerate(level):
        objs += handles(i, o)
    objs += [obj("puzzle", [comp("InteractiveIkManager", iKTargets=[f"@handle.0.{l}" for l in level[0]["limbs"]],
                                 checkInPlaceRadius=level[0]["radius"], sensitivity=100,
                                 multiplyMouseVector=[1, 1], bipedIK="@runner/root")],
                 name="Posing puzzle")]
    objs += gates
    objs += finish(finish_z)
    objs += pass_word()
    objs += overlay(cams_used)
    for i, o in enumerate(level):
        objs += markers(i, o["limbs"])
    # Windows that are dragged on another plane turn the camera while the overlay is up; each obstacle's stage
    # tells the switch which view its window wants.
    if cams_used:
        objs.append(obj("windowCams", [comp("WindowCamera", shownPriority=10)], parent="@window",
                        name="Window camera switch"))
    header = (f"// Level {number}, written by tools/levels/make_levels.py from content/levels.json: edit that file,"
              " not this one.\n")
    return header + json.dumps({"objects": objs}, indent=1) + "\n"


# The poses the lab goes through, all four limbs on the xy plane (a kick or a knee raised forward cannot be placed on it); it opens on
# the first and never shows a solved one straight again.
LAB_POSES = ["Pose2", "Pose1", "Pose5"]


def pose_lab_scene():
    """The pose lab (`--scene pose-lab`): the runner stands in a posing window that stays open, four limbs to place."""
    lab = obstacle("pose2", ["LH", "RH", "LF", "RF"], radius=0.24)
    objs = world(30) + cameras()
    objs += [obj("game", [comp("GameManager", interactiveIkManager="@puzzle", defaultAnim="@ghostRim/root",
                               finalAnim="@ghost/root", confetti="@confetti")], name="GameManager")]
    objs += [runner(lab)]
    objs += figures("pose2")
    objs += handles(0, lab)
    objs += [obj("puzzle", [comp("InteractiveIkManager", iKTargets=[f"@handle.0.{l}" for l in lab["limbs"]],
                                 checkInPlaceRadius=0.24, sensitivity=100, multiplyMouseVector=[1, 1],
                                 bipedIK="@runner/root")], name="Posing puzzle")]
    objs += [obj("labGate", [comp("SlowMotion", _isSlowMo=True, xy=True, slowdownFactor=0.2)], name="Lab gate",
                 position=[0, 0, -20]),
             obj("confetti", [comp("ConfettiBurst", count=60)], name="Confetti", active=False),
             obj("lab", [comp("PoseLab", gate="@labGate", ghost="@ghost/root", poseTriggers=LAB_POSES)], name="Pose lab")]
    objs += overlay(set(), shown=True)
    objs += markers(0, lab["limbs"])
    header = "// The pose lab, written by tools/levels/make_levels.py.\n"
    return header + json.dumps({"objects": objs}, indent=1) + "\n"


def recoloured_ghost(color, grow, what):
    """The ghost's skeleton in another colour, each part a little thicker."""
    with open(os.path.join(CONTENT, "prefabs", "ghost.json")) as f:
        text = f.read()
    ghost = json.loads(text[text.index("{"):])
    for o in ghost["objects"]:
        for c in o.get("components", []):
            fields = c.get("fields", {})
            if c["type"] == "MeshRenderer":
                fields["color"] = color
                fields["translucent"] = True
                if "radius" in fields:
                    fields["radius"] = round(fields["radius"] + grow, 4)
    return f"// {what}; written by tools/levels/make_levels.py from the ghost.\n" + json.dumps(ghost, indent=1) + "\n"


def rim_prefab():
    return recoloured_ghost("#FFFFFF26", 0.014, "A faint white rim around the ghost, so it reads against the wall")


def build_list(levels):
    scenes = ["boot"] + [f"level{n:02d}" for n in range(1, len(levels) + 1)]
    return json.dumps({"scenes": scenes}, indent=2) + "\n"


def boot_scene(levels):
    """The boot scene is written by hand; only its LevelManager's level count follows the level file."""
    with open(os.path.join(CONTENT, "scenes", "boot.json")) as f:
        text = f.read()
    return re.sub(r'"totalLevel": \d+', f'"totalLevel": {len(levels)}', text, count=1)


def outputs():
    levels = read_levels()
    files = {os.path.join(CONTENT, "build.json"): build_list(levels),
             os.path.join(CONTENT, "scenes", "boot.json"): boot_scene(levels),
             os.path.join(CONTENT, "prefabs", "ghost-rim.json"): rim_prefab(),
             os.path.join(CONTENT, "scenes", "pose-lab.json"): pose_lab_scene()}
    for n, level in enumerate(levels, start=1):
        files[os.path.join(CONTENT, "scenes", f"level{n:02d}.json")] = level_scene(n, level)
    return files


def main():
    check = "--check" in sys.argv
    try:
        files = outputs()
    except (LevelFileError, json.JSONDecodeError) as error:
        print(error, file=sys.stderr)
        return 2
    stale = []
    # A level scene the level file no longer lists would stay on disk unlisted: it goes.
    for name in sorted(os.listdir(os.path.join(CONTENT, "scenes"))):
        path = os.path.join(CONTENT, "scenes", name)
        if re.fullmatch(r"level\d+\.json", name) and path not in files:
            stale.append(os.path.relpath(path, ROOT))
            if not check:
                os.remove(path)
    for path, text in files.items():
        old = open(path).read() if os.path.exists(path) else None
        if old != text:
            stale.append(os.path.relpath(path, ROOT))
            if not check:
                with open(path, "w") as f:
                    f.write(text)
    if check and stale:
        print("out of date: " + ", ".join(stale))
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
