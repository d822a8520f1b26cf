"""The runner and ghost prefab objects, as the scene loader reads them."""

from skeleton import BONES, JOINT_SPHERES, RAGDOLL, RIDERS, SHAPES, kind, rest_position, BODY, SKIN, JOINT

RUNNER_COLOURS = {BODY: "#FF5A5F", SKIN: "#FFE3C4", JOINT: "#C9404A"}
GHOST_COLOUR = "#DDFBFF59"  # white-cyan at alpha 0.35

RAGDOLL_DRAG = (0.6, 3.0)  # per second: speed, spin

HANDLES = [
    ("handle.hand.L", "LeftHandHandle", "hand.L"),
    ("handle.hand.R", "RightHandHandle", "hand.R"),
    ("handle.foot.L", "LeftFootHandle", "foot.L"),
    ("handle.foot.R", "RightFootHandle", "foot.R"),
]


def vec(v):
    return [round(c, 4) for c in v]


def renderer(bone, colour, translucent, shadow):
    shape, radius, height, centre, _ = SHAPES[kind(bone)]
    fields = {"shape": shape, "radius": radius, "center": vec(centre), "color": colour}
    if shape == "Capsule":
        fields["height"] = height
    if translucent:
        fields["translucent"] = True
    if shadow:
        fields["castsShadow"] = True
    return {"type": "MeshRenderer", "fields": fields}


def joint_renderer(bone, colour, translucent):
    fields = {"shape": "Sphere", "radius": JOINT_SPHERES[kind(bone)], "color": colour}
    if translucent:
        fields["translucent"] = True
    return {"type": "MeshRenderer", "fields": fields}


def part_collider(bone):
    shape, radius, height, centre, _ = SHAPES[kind(bone)]
    if shape == "Sphere":
        return {"type": "SphereCollider", "fields": {"Enabled": False, "radius": radius, "center": vec(centre)}}
    return {"type": "CapsuleCollider",
            "fields": {"Enabled": False, "radius": radius, "height": height, "center": vec(centre)}}


def ragdoll_components(bone):
    mass, parent, limits = RAGDOLL[bone]
    parts = [
        # Drag lets the limp body settle within a second or two instead of rolling on.
        {"type": "RigidBody", "fields": {"mass": mass, "isKinematic": True, "useGravity": True,
                                         "constraints": "FreezeAll", "drag": RAGDOLL_DRAG[0],
                                         "angularDrag": RAGDOLL_DRAG[1]}},
        part_collider(bone),
    ]
    if parent is not None:
        parts.append({"type": "RagdollJoint", "fields": {
            "connectedBody": "@" + parent, "anchor": [0, 0, 0], "axis": [0, 1, 0],
            "swingLimit": limits[0], "twistLimit": limits[1]}})
    return parts


def bone_objects(colour_of, translucent, with_ragdoll):
    objects = []
    for name, parent, position in BONES:
        role = SHAPES[kind(name)][4]
        components = [renderer(name, colour_of(role), translucent, shadow=(name == "hips" and not translucent))]
        if kind(name) in JOINT_SPHERES:
            components.append(joint_renderer(name, colour_of(JOINT), translucent))
        if with_ragdoll and name in RAGDOLL:
            components.extend(ragdoll_components(name))
        if with_ragdoll and name in RIDERS:
            components.append(part_collider(name))
        objects.append({"id": name, "parent": "@" + (parent or "root"), "position": vec(position),
                        "components": components})
    return objects


def runner():
    root = {
        "id": "root", "name": "Runner",
        "components": [
            # The runner touches gate and finish volumes with this capsule; the kinematic body makes the
            # physics treat it as a mover driven by its transform.
            {"type": "CapsuleCollider", "fields": {"isTrigger": False, "radius": 0.27, "height": 1.3,
                                                   "center": [0, 0.92, 0]}},
            {"type": "RigidBody", "fields": {"mass": 60, "isKinematic": True, "useGravity": False,
                                             "constraints": "FreezeRotation"}},
            {"type": "Animator", "fields": {"controller": "runner"}},
            # Off until a posing window opens; each limb reaches for its handle.
            {"type": "LimbIkSolver", "fields": {
                "Enabled": False,
                "leftHandTarget": "@handle.hand.L", "rightHandTarget": "@handle.hand.R",
                "leftFootTarget": "@handle.foot.L", "rightFootTarget": "@handle.foot.R"}},
        ],
    }
    objects = [root] + bone_objects(lambda role: RUNNER_COLOURS[role], translucent=False, with_ragdoll=True)
    for handle_id, name, bone in HANDLES:
        objects.append({"id": handle_id, "name": name, "parent": "@root", "position": vec(rest_position(bone)),
                        "components": [{"type": "SphereCollider", "fields": {"Enabled": False, "radius": 0.15}}]})
    return {"objects": objects}


def ghost():
    root = {
        "id": "root", "name": "Ghost",
        "components": [{"type": "Animator", "fields": {"controller": "ghost"}}],
    }
    objects = [root] + bone_objects(lambda role: GHOST_COLOUR, translucent=True, with_ragdoll=False)
    return {"objects": objects}
