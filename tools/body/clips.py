"""The runner's and the ghost's clips and controllers.

Angles are local Euler degrees (Z, then X, then Y). With limbs hanging down and the figure facing +Z: a negative X
swings an arm or a thigh forward, a positive X folds a knee (the shin goes back), a negative X folds an elbow (the
forearm comes forward); a negative Z lifts a left limb out to the side and a positive Z a right one; a positive X
leans the spine forward.
"""

STAND_HEIGHT = 1.0


def key(t, hips_y=None, **bones):
    """A pose at time t: bone name (with "_" for ".") -> (x, y, z) degrees, and the hips' height."""
    return (t, hips_y, {name.replace("_", "."): angles for name, angles in bones.items()})


def clip(name, length, loop, keys):
    """Keys every bone that some key turns at every key time, so interpolation stays between whole poses."""
    bones = []
    for _, _, pose in keys:
        for bone in pose:
            if bone not in bones:
                bones.append(bone)
    out = {}
    for bone in bones:
        out[bone] = {"rotation": [[t] + list(pose.get(bone, (0, 0, 0))) for t, _, pose in keys]}
    if any(h is not None for _, h, _ in keys):
        out.setdefault("hips", {})["position"] = [
            [t, 0, STAND_HEIGHT if h is None else h, 0] for t, h, _ in keys]
    return {"name": name, "length": length, "loop": loop, "bones": out}


# --- the run -----------------------------------------------------------------------------------------------------
# One stride of 0.7 s: at phase 0 the left foot reaches forward, at 0.5 the right one. Arms swing against the legs,
# the hips bounce lowest in mid-stance and turn a little with the leading leg, the chest turns back against them.

def leg(phase):
    """(thigh, knee, foot) X angles of a leg at a phase of its stride."""
    return {0.0: (-30, 15, -5), 0.25: (5, 25, 0), 0.5: (35, 25, 30), 0.75: (-35, 95, 15)}[phase % 1.0]


def arm(phase):
    """(upper arm, forearm) X angles of the arm on the side of the leg at this phase."""
    return {0.0: (40, -80), 0.25: (0, -85), 0.5: (-45, -100), 0.75: (0, -85)}[phase % 1.0]


def run_pose(t, phase):
    lt, lk, lf = leg(phase)
    rt, rk, rf = leg(phase + 0.5)
    la, lf_arm = arm(phase)
    ra, rf_arm = arm(phase + 0.5)
    bounce = {0.0: 1.0, 0.25: 0.95, 0.5: 1.0, 0.75: 0.95}[phase % 1.0]
    turn = {0.0: 8, 0.25: 0, 0.5: -8, 0.75: 0}[phase % 1.0]
    return key(t, bounce,
               hips=(0, turn, 0), spine=(10, -turn * 0.7, 0), chest=(5, -turn * 0.9, 0),
               neck=(-5, 0, 0), head=(-8, 0, 0),
               upperLeg_L=(lt, 0, 0), lowerLeg_L=(lk, 0, 0), foot_L=(lf, 0, 0),
               upperLeg_R=(rt, 0, 0), lowerLeg_R=(rk, 0, 0), foot_R=(rf, 0, 0),
               upperArm_L=(la, 0, -8), lowerArm_L=(lf_arm, 0, 0),
               upperArm_R=(ra, 0, 8), lowerArm_R=(rf_arm, 0, 0))


def run():
    return clip("run", 0.7, True, [run_pose(round(0.7 * p, 4), p % 1.0) for p in (0.0, 0.25, 0.5, 0.75, 1.0)])


def idle():
    def breath(t, lift):
        return key(t, STAND_HEIGHT - 0.005 * lift,
                   chest=(2 * lift, 0, 0), head=(2 - 2 * lift, 0, 0),
                   upperArm_L=(0, 0, -6 - 2 * lift), lowerArm_L=(-10, 0, 0),
                   upperArm_R=(0, 0, 6 + 2 * lift), lowerArm_R=(-10, 0, 0))
    return clip("idle", 2.0, True, [breath(0, 0), breath(1.0, 1), breath(2.0, 0)])


def start():
    """The push-off out of the stand into the first stride ("PausePose1")."""
    crouch = key(0, 0.93,
                 spine=(25, 0, 0), chest=(5, 0, 0), head=(-15, 0, 0),
                 upperArm_L=(-40, 0, -8), lowerArm_L=(-70, 0, 0),
                 upperArm_R=(35, 0, 8), lowerArm_R=(-70, 0, 0),
                 upperLeg_L=(-35, 0, 0), lowerLeg_L=(55, 0, 0),
                 upperLeg_R=(10, 0, 0), lowerLeg_R=(35, 0, 0), foot_R=(20, 0, 0))
    t, h, stride = run_pose(0.3, 0.0)
    return clip("start", 0.3, False, [crouch, (t, h, stride)])


def flip():
    """A back flip about the hips, from a crouch, tucked at the top, landing back on both feet."""
    tuck = dict(upperLeg_L=(-110, 0, 0), lowerLeg_L=(120, 0, 0), upperLeg_R=(-110, 0, 0), lowerLeg_R=(120, 0, 0),
                upperArm_L=(-60, 0, -10), lowerArm_L=(-60, 0, 0), upperArm_R=(-60, 0, 10), lowerArm_R=(-60, 0, 0),
                spine=(20, 0, 0), head=(15, 0, 0))
    keys = [
        key(0.0, 1.0, spine=(5, 0, 0)),
        key(0.15, 0.85, hips=(15, 0, 0), spine=(15, 0, 0),
            upperLeg_L=(-55, 0, 0), lowerLeg_L=(90, 0, 0), foot_L=(-35, 0, 0),
            upperLeg_R=(-55, 0, 0), lowerLeg_R=(90, 0, 0), foot_R=(-35, 0, 0),
            upperArm_L=(50, 0, -10), upperArm_R=(50, 0, 10)),
        key(0.3, 1.25, hips=(-20, 0, 0), spine=(-5, 0, 0), head=(-10, 0, 0),
            upperLeg_L=(20, 0, 0), foot_L=(30, 0, 0), upperLeg_R=(20, 0, 0), foot_R=(30, 0, 0),
            upperArm_L=(-170, 0, -10), upperArm_R=(-170, 0, 10)),
        key(0.45, 1.9, hips=(-120, 0, 0), **tuck),
        key(0.6, 2.05, hips=(-210, 0, 0), **tuck),
        key(0.75, 1.7, hips=(-300, 0, 0), **dict(tuck, upperLeg_L=(-70, 0, 0), lowerLeg_L=(80, 0, 0),
                                                   upperLeg_R=(-70, 0, 0), lowerLeg_R=(80, 0, 0))),
        key(0.9, 0.9, hips=(-355, 0, 0), spine=(15, 0, 0),
            upperLeg_L=(-40, 0, 0), lowerLeg_L=(70, 0, 0), foot_L=(-30, 0, 0),
            upperLeg_R=(-40, 0, 0), lowerLeg_R=(70, 0, 0), foot_R=(-30, 0, 0),
            upperArm_L=(-60, 0, -20), upperArm_R=(-60, 0, 20)),
        key(1.1, 1.0, hips=(-360, 0, 0)),
    ]
    return clip("flip", 1.1, False, keys)


def cheer():
    """Both arms up in a V, pumping, with two small hops a loop."""
    def low(t):
        return key(t, 0.97, head=(-10, 0, 0),
                   upperArm_L=(0, 0, -150), lowerArm_L=(0, 0, -25), upperArm_R=(0, 0, 150), lowerArm_R=(0, 0, 25),
                   upperLeg_L=(-15, 0, 0), lowerLeg_L=(30, 0, 0), foot_L=(-15, 0, 0),
                   upperLeg_R=(-15, 0, 0), lowerLeg_R=(30, 0, 0), foot_R=(-15, 0, 0))

    def high(t):
        return key(t, 1.1, head=(-15, 0, 0),
                   upperArm_L=(0, 0, -165), upperArm_R=(0, 0, 165), foot_L=(20, 0, 0), foot_R=(20, 0, 0))
    return clip("cheer", 0.8, True, [low(0), high(0.2), low(0.4), high(0.6), low(0.8)])


def pass_through():
    """A leap with the arms thrown wide as the runner slips through a wall, then back into the stride."""
    t0, h0, first = run_pose(0.0, 0.0)
    t1, h1, last = run_pose(0.5, 0.0)
    leap = key(0.25, 1.15, spine=(5, 0, 0), head=(-10, 0, 0),
               upperLeg_L=(-60, 0, 0), lowerLeg_L=(20, 0, 0), upperLeg_R=(40, 0, 0), lowerLeg_R=(70, 0, 0),
               foot_R=(30, 0, 0), upperArm_L=(20, 0, -70), lowerArm_L=(-20, 0, 0),
               upperArm_R=(20, 0, 70), lowerArm_R=(-20, 0, 0))
    return clip("pass", 0.5, False, [(t0, h0, first), leap, (t1, h1, last)])


# --- the ghost's target poses --------------------------------------------------------------------------------------
# One key each: the pose a wall's opening is cut to.

POSES = [
    ("pose-arms-up", key(0, head=(-10, 0, 0), upperArm_L=(0, 0, -172), upperArm_R=(0, 0, 172))),
    ("pose-star", key(0, 0.955, upperArm_L=(0, 0, -130), upperArm_R=(0, 0, 130),
                      upperLeg_L=(0, 0, -22), upperLeg_R=(0, 0, 22))),
    ("pose-leg-raised", key(0, upperLeg_R=(-90, 0, 0), lowerLeg_R=(90, 0, 0), foot_R=(10, 0, 0),
                            upperArm_L=(0, 0, -85), upperArm_R=(0, 0, 85))),
    ("pose-lunge", key(0, 0.72, spine=(5, 0, 0),
                       upperLeg_L=(-70, 0, 0), lowerLeg_L=(70, 0, 0),
                       upperLeg_R=(40, 0, 0), lowerLeg_R=(15, 0, 0), foot_R=(35, 0, 0),
                       upperArm_L=(-90, 0, 0), upperArm_R=(-90, 0, 0))),
    ("pose-wave", key(0, 0.985, upperArm_L=(0, 0, -165), upperArm_R=(0, 0, 80), lowerArm_R=(0, 0, 80),
                      upperLeg_L=(0, 0, -15))),
    ("pose-kick", key(0, spine=(-8, 0, 0), upperLeg_L=(-85, 0, 0), foot_L=(-10, 0, 0),
                      upperArm_L=(30, 0, -40), upperArm_R=(30, 0, 40))),
    ("pose-crouch", key(0, 0.74, spine=(25, 0, 0), head=(-20, 0, 0),
                        upperLeg_L=(-75, 0, -8), lowerLeg_L=(105, 0, 0), foot_L=(-25, 0, 0),
                        upperLeg_R=(-75, 0, 8), lowerLeg_R=(105, 0, 0), foot_R=(-25, 0, 0),
                        upperArm_L=(-60, 0, -20), lowerArm_L=(-20, 0, 0),
                        upperArm_R=(-60, 0, 20), lowerArm_R=(-20, 0, 0))),
    ("pose-lean-left", key(0, 0.99, spine=(0, 0, 18), chest=(0, 0, 10), head=(0, 0, 8),
                           upperArm_L=(0, 0, -40), upperArm_R=(0, 0, 160), lowerArm_R=(0, 0, 20),
                           upperLeg_R=(0, 0, 32))),
    ("pose-lean-right", key(0, 0.99, spine=(0, 0, -18), chest=(0, 0, -10), head=(0, 0, -8),
                            upperArm_R=(0, 0, 40), upperArm_L=(0, 0, -160), lowerArm_L=(0, 0, -20),
                            upperLeg_L=(0, 0, -32))),
    ("pose-flamingo", key(0, upperLeg_R=(0, 0, 55), lowerLeg_R=(0, 0, -40),
                          upperArm_L=(0, 0, -95), upperArm_R=(0, 0, 95))),
    ("pose-t", key(0, 0.97, upperArm_L=(0, 0, -90), upperArm_R=(0, 0, 90),
                   upperLeg_L=(0, 0, -12), upperLeg_R=(0, 0, 12))),
    ("pose-reach", key(0, 0.97, spine=(25, 0, 0), head=(-20, 0, 0),
                       upperArm_L=(-110, 0, -5), upperArm_R=(-110, 0, 5),
                       upperLeg_R=(45, 0, 0), lowerLeg_R=(20, 0, 0))),
    ("pose-stride", key(0, 0.9, spine=(8, 0, 0),
                        upperLeg_L=(-45, 0, 0), lowerLeg_L=(15, 0, 0), foot_L=(-10, 0, 0),
                        upperLeg_R=(40, 0, 0), lowerLeg_R=(25, 0, 0), foot_R=(25, 0, 0),
                        upperArm_L=(50, 0, -8), lowerArm_L=(-30, 0, 0),
                        upperArm_R=(-70, 0, 8), lowerArm_R=(-30, 0, 0))),
    ("pose-jump-x", key(0, 1.0, upperArm_L=(0, 0, -145), upperArm_R=(0, 0, 145),
                        upperLeg_L=(0, 0, -35), upperLeg_R=(0, 0, 35))),
]


def poses():
    return [clip(name, 0.5, False, [pose]) for name, pose in POSES]


def all_clips():
    return [idle(), run(), start(), flip(), cheer(), pass_through()] + poses()


# A pose that passed is held while the runner (and the ghost with it) slips through the wall's hole, and let go
# once the whole body is past the wall's back: the wall stands 2.65 past its closing gate and the runner covers
# 5 a second, so 0.9 s takes the hips about 1.2 past the wall.
HOLD_SECONDS = 0.9
POSE_LENGTH = 0.5


def hold_speed():
    return round(POSE_LENGTH / HOLD_SECONDS, 4)


def runner_controller():
    states = {
        "idle": {"clip": "idle"},
        "start": {"clip": "start", "next": "run", "nextFade": 0.1},
        "run": {"clip": "run"},
        "pass": {"clip": "pass", "next": "run", "nextFade": 0.1},
        "flip": {"clip": "flip", "next": "idle", "nextFade": 0.2},
        "cheer": {"clip": "cheer"},
    }
    holds = []
    for i, (name, _) in enumerate(POSES, start=1):
        states[f"hold{i}"] = {"clip": name, "speed": hold_speed(), "next": "run", "nextFade": 0.2}
        holds.append({"from": "*", "to": f"hold{i}", "trigger": f"Hold{i}", "fade": 0.15})
    return {
        "default": "idle",
        "states": states,
        "transitions": holds + [
            {"from": "idle", "to": "start", "trigger": "PausePose1", "fade": 0.15},
            {"from": "*", "to": "pass", "trigger": "Pass", "fade": 0.1},
            {"from": "*", "to": "flip", "trigger": "Flip", "fade": 0.1},
            # The win comes half a second into the flip and waits until the flip has landed in idle.
            {"from": "idle", "to": "cheer", "trigger": "Win", "fade": 0.2},
            {"from": "*", "to": "run", "trigger": "Run", "fade": 0.15},
            {"from": "*", "to": "idle", "trigger": "Idle", "fade": 0.2},
        ],
    }


def ghost_controller():
    """Each pose, and for each pair of poses a way from one to the other that first holds the pose through the
    wall with the runner ("Through1Then2")."""
    states = {"stand": {"clip": "idle"}}
    transitions = [{"from": "*", "to": "stand", "trigger": "Stand", "fade": 0.3}]
    for i, (name, _) in enumerate(POSES, start=1):
        states[f"pose{i}"] = {"clip": name}
        transitions.append({"from": "*", "to": f"pose{i}", "trigger": f"Pose{i}", "fade": 0.3})
    for i, (name, _) in enumerate(POSES, start=1):
        for j in range(1, len(POSES) + 1):
            if j != i:
                states[f"through{i}then{j}"] = {"clip": name, "speed": hold_speed(), "next": f"pose{j}", "nextFade": 0.3}
                transitions.append({"from": "*", "to": f"through{i}then{j}", "trigger": f"Through{i}Then{j}", "fade": 0.1})
    return {"default": "pose1", "states": states, "transitions": transitions}
