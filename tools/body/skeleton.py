"""The humanoid both the runner and the ghost are built on.

Bones stand in their rest pose with identity local rotations: the spine goes up (+Y), the limbs hang down (-Y), the
figure faces +Z and its left side is -X. Each bone's origin is its joint with the parent, so a clip that turns a
bone swings everything below it about that joint.
"""

# name, parent (None for the hips, which hang under the character's root), local position of the joint
BONES = [
    ("hips", None, (0.0, 1.0, 0.0)),
    ("spine", "hips", (0.0, 0.12, 0.0)),
    ("chest", "spine", (0.0, 0.2, 0.0)),
    ("neck", "chest", (0.0, 0.22, 0.0)),
    ("head", "neck", (0.0, 0.08, 0.0)),
    ("upperArm.L", "chest", (-0.2, 0.17, 0.0)),
    ("lowerArm.L", "upperArm.L", (0.0, -0.28, 0.0)),
    ("hand.L", "lowerArm.L", (0.0, -0.25, 0.0)),
    ("upperArm.R", "chest", (0.2, 0.17, 0.0)),
    ("lowerArm.R", "upperArm.R", (0.0, -0.28, 0.0)),
    ("hand.R", "lowerArm.R", (0.0, -0.25, 0.0)),
    ("upperLeg.L", "hips", (-0.1, -0.05, 0.0)),
    ("lowerLeg.L", "upperLeg.L", (0.0, -0.42, 0.0)),
    ("foot.L", "lowerLeg.L", (0.0, -0.42, 0.0)),
    ("upperLeg.R", "hips", (0.1, -0.05, 0.0)),
    ("lowerLeg.R", "upperLeg.R", (0.0, -0.42, 0.0)),
    ("foot.R", "lowerLeg.R", (0.0, -0.42, 0.0)),
]

BODY = "body"
SKIN = "skin"
JOINT = "joint"

# What each bone draws: (shape, radius, straight height for capsules, centre, colour role). A joint sphere, drawn
# darker, marks the shoulders, elbows, hips and knees.
SHAPES = {
    "hips": ("Capsule", 0.14, 0.08, (0.0, 0.0, 0.0), BODY),
    "spine": ("Capsule", 0.135, 0.06, (0.0, 0.1, 0.0), BODY),
    "chest": ("Capsule", 0.16, 0.06, (0.0, 0.09, 0.0), BODY),
    "neck": ("Capsule", 0.05, 0.04, (0.0, 0.04, 0.0), SKIN),
    "head": ("Sphere", 0.13, 0.0, (0.0, 0.12, 0.0), SKIN),
    "upperArm": ("Capsule", 0.055, 0.17, (0.0, -0.14, 0.0), BODY),
    "lowerArm": ("Capsule", 0.05, 0.15, (0.0, -0.125, 0.0), BODY),
    "hand": ("Sphere", 0.06, 0.0, (0.0, -0.05, 0.0), SKIN),
    "upperLeg": ("Capsule", 0.075, 0.27, (0.0, -0.21, 0.0), BODY),
    "lowerLeg": ("Capsule", 0.065, 0.29, (0.0, -0.21, 0.0), BODY),
    "foot": ("Sphere", 0.07, 0.0, (0.0, -0.04, 0.05), JOINT),
}

JOINT_SPHERES = {"upperArm": 0.065, "lowerArm": 0.057, "upperLeg": 0.082, "lowerLeg": 0.072}

# The runner's ragdoll: the parts that get a body of their own, their mass, the part they hang from and the
# joint's limits (swing, twist) in degrees. The spine, neck, hands and feet ride on their parent part.
RAGDOLL = {
    "hips": (3.0, None, None),
    "chest": (3.0, "hips", (30.0, 20.0)),
    "head": (1.0, "chest", (40.0, 40.0)),
    "upperArm.L": (0.8, "chest", (80.0, 40.0)),
    "lowerArm.L": (0.6, "upperArm.L", (80.0, 10.0)),
    "upperArm.R": (0.8, "chest", (80.0, 40.0)),
    "lowerArm.R": (0.6, "upperArm.R", (80.0, 10.0)),
    "upperLeg.L": (1.5, "hips", (60.0, 20.0)),
    "lowerLeg.L": (1.2, "upperLeg.L", (80.0, 5.0)),
    "upperLeg.R": (1.5, "hips", (60.0, 20.0)),
    "lowerLeg.R": (1.2, "upperLeg.R", (80.0, 5.0)),
}


# Hands and feet have no body of their own but are solid in the ragdoll: each carries a collider on its lower arm's or
# lower leg's body, so a foot lands on the track instead of sinking into it.
RIDERS = ["hand.L", "hand.R", "foot.L", "foot.R"]


def kind(bone):
    """The bone's kind without its side: "upperArm.L" -> "upperArm"."""
    return bone.split(".")[0]


def rest_position(bone):
    """The bone's joint in the character root's space, in the rest pose."""
    x = y = z = 0.0
    while bone is not None:
        parent, local = next((p, pos) for n, p, pos in BONES if n == bone)
        x, y, z = x + local[0], y + local[1], z + local[2]
        bone = parent
    return (round(x, 4), round(y, 4), round(z, 4))
