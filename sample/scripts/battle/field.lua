-- The field's look: the ground and each prop of the battle template get a shape and a material by their name
-- ("Rock 2" is a rock). The shapes and materials are made once a run and shared by every battle, so entering and
-- leaving again makes nothing new. They draw with the toon shader, which takes the sun's hard shadows; at low
-- quality its detail is capped and it falls back to its simple form, without shadows.

local field = {}

local palette = require("ui.palette")

local SHADER = "Toon/Lit"

local LOOKS = {
  Ground = { "plane", "grass" },
  Rock = { "ball", "stone" },
  Crate = { "box", "wood" },
  Tree = { "ball", "leaves" },
  Brazier = { "box", "iron" },
}

-- The field's colours are the palette's: its grass and trees are the map's ground and woods, its crates the roads'.
local COLOURS = {
  grass = palette.ground,
  leaves = palette.woods,
  wood = palette.road,
  stone = palette.stone,
  iron = palette.iron,
}

local made

-- A face in the sun shows its material's colour times the ambient light and the sun's together. Each material takes
-- its colour divided by that light, so that the sunlit field shows the palette's colours as the map does.
local function make(sun)
  local shader = Engine.Shader.Find(SHADER)
  local light -- none when the field draws unlit: the colours stand as they are
  if not shader then
    print("battle: the shader \"" .. SHADER .. "\" is not there; the field draws unlit")
    shader = Engine.Shader.Find("Unlit/Color")
  elseif sun then
    light = Engine.Lighting.AmbientColor + sun.Color * sun.Intensity
  end
  made = {
    plane = Engine.MeshShapes.Plane(1, 1, "battle_ground"),
    box = Engine.MeshShapes.Box(Engine.Vector3(1, 1, 1), "battle_box"),
    ball = Engine.MeshShapes.Sphere(0.5, 8, 12, "battle_ball"),
  }
  for name, colour in pairs(COLOURS) do
    local m = Engine.Material(shader)
    m.Name = "battle_" .. name
    m.Color = light and Engine.Color(colour.r / light.r, colour.g / light.g, colour.b / light.b, 1) or colour
    made[name] = m
  end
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

-- Gives the field its looks; sun is the light that lights it, if any.
function field.dress(root, sun)
  if not made or not made.plane.IsAlive then make(sun) end
  local ground = root.Transform:Find("Ground")
  if ground then dress(ground) end
  local props = root.Transform:Find("Props")
  if not props then return end
  for i = 0, props.ChildCount - 1 do dress(props:GetChild(i)) end
end

return field
