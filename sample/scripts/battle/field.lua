-- The field's look: the ground and each prop of the battle template get a shape and a material by their name
-- ("Rock 2" is a rock). The shapes and materials are made once a run and shared by every battle, so entering and
-- leaving again makes nothing new. They draw with the toon shader, which takes the sun's hard shadows; at low
-- quality its detail is capped and it falls back to its simple form, without shadows.

local field = {}

local SHADER = "Toon/Lit"

local LOOKS = {
  Ground = { "plane", "grass" },
  Rock = { "ball", "stone" },
  Crate = { "box", "wood" },
  Tree = { "ball", "leaves" },
  Brazier = { "box", "iron" },
}

local made

local function make()
  local shader = Engine.Shader.Find(SHADER)
  if not shader then
    print("battle: the shader \"" .. SHADER .. "\" is not there; the field draws unlit")
    shader = Engine.Shader.Find("Unlit/Color")
  end
  local function material(name, r, g, b)
    local m = Engine.Material(shader)
    m.Name = "battle_" .. name
    m.Color = Engine.Color(r, g, b, 1)
    return m
  end
  made = {
    plane = Engine.MeshShapes.Plane(1, 1, "battle_ground"),
    box = Engine.MeshShapes.Box(Engine.Vector3(1, 1, 1), "battle_box"),
    ball = Engine.MeshShapes.Sphere(0.5, 8, 12, "battle_ball"),
    grass = material("grass", 0.45, 0.66, 0.32),
    stone = material("stone", 0.58, 0.58, 0.62),
    wood = material("wood", 0.62, 0.44, 0.26),
    leaves = material("leaves", 0.22, 0.48, 0.24),
    iron = material("iron", 0.32, 0.3, 0.32),
  }
end

local function dress(t)
  local look = LOOKS[string.match(t.SceneObject.Name, "^(%a+)") or ""]
  if not look then return end
  local filter = t.SceneObject:GetComponent(Engine.MeshFilter)
  local renderer = t.SceneObject:GetComponent(Engine.MeshRenderer)
  if filter and renderer then
    filter.SharedMesh = made[look[1]]
    renderer.SharedMaterial = made[look[2]]
  end
end

function field.dress(root)
  if not made or not made.plane.IsAlive then make() end
  local ground = root.Transform:Find("Ground")
  if ground then dress(ground) end
  local props = root.Transform:Find("Props")
  if not props then return end
  for i = 0, props.ChildCount - 1 do dress(props:GetChild(i)) end
end

return field
