-- The two squads: five of the sample's unit a side, facing each other across the field. Each unit is put together
-- from the unit's skin parts (the knights wear their tabard, the raiders go without), given its side's tint, and
-- combined into one skinned mesh with one texture atlas.

local squads = {}

squads.SIZE = 5
local SPACING = 1.6
local ATLAS = 256
local HEALTH = 100
local LAYER = "Character"

squads.SIDES = {
  { key = "blue", name = "Knight", own = true, z = -4, facing = 0,
    tint = Engine.Color(0.85, 0.92, 1, 1), parts = { body = true, head = true, cloth = true, weapon_r = true } },
  { key = "red", name = "Raider", z = 4, facing = 180,
    tint = Engine.Color(1, 0.62, 0.52, 1), parts = { body = true, head = true, weapon_r = true } },
}

-- The skeleton's bones by name, as paths below the unit's root.
local BONES = {
  hips = "hips",
  spine = "hips/spine",
  head = "hips/spine/head",
  hand_r = "hips/spine/arm_r/hand_r",
  leg_l = "hips/leg_l",
  leg_r = "hips/leg_r",
}

-- The bone of that name, or the unit's root (with a line in the log) when the skeleton has none.
function squads.bone(unit, name)
  local path = BONES[name]
  local bone = path and unit.transform:Find(path)
  if bone then return bone end
  print(string.format("battle: %s has no bone \"%s\"; the effect stays at its feet", unit.name, tostring(name)))
  return unit.transform
end

-- The side's look: the unit's own material with the cloth texture, tinted.
function squads.material(side, skin)
  local m = Engine.Material(Engine.SkinnedMeshRenderer.DefaultMaterial)
  m.Name = "battle_" .. side.key
  m.MainTexture = skin
  m.Color = side.tint
  return m
end

function squads.make(template, side, index, parent, material)
  local o = template:Instantiate(parent)
  o.Name = side.name .. " " .. index
  o:SetActive(true)
  local t = o.Transform
  t.LocalPosition = Engine.Vector3((index - (squads.SIZE + 1) / 2) * SPACING, 0, side.z)
  t.LocalEulerAngles = Engine.Vector3(0, side.facing, 0)
  -- The parts are the objects below the root that draw a skinned mesh.
  local function dress(node)
    for i = 0, node.ChildCount - 1 do
      local child = node:GetChild(i)
      local r = child.SceneObject:GetComponent(Engine.SkinnedMeshRenderer)
      if r then
        if side.parts[child.SceneObject.Name] then
          r.SharedMaterial = material
        else
          child.SceneObject:SetActive(false)
        end
      end
      dress(child)
    end
  end
  dress(t)
  o:AddComponent(SkinComponentx):ApplayCombine(t, ATLAS)
  if Engine.Layers.NameToLayer(LAYER) >= 0 then
    LuaHelper.SetLayer(t, LAYER)
  else
    print("battle: no layer is named \"" .. LAYER .. "\"; " .. o.Name .. " stays on its own")
  end
  local body = o:AddComponent(Engine.CapsuleCollider)
  body.Center = Engine.Vector3(0, 1, 0)
  body.Radius = 0.45
  body.Height = 2.1
  local anim = o:GetComponent(Engine.Animation)
  -- The model's clips name their strike and recovery ("Attack", "AttackEnd", "Normal"); this queues them.
  local events = o:AddComponent(AnimationEventCallBack)
  return {
    name = o.Name,
    side = side,
    object = o,
    transform = t,
    anim = anim,
    events = events,
    renderer = o:GetComponent(Engine.SkinnedMeshRenderer),
    hp = HEALTH,
    maxHp = HEALTH,
  }
end

return squads
