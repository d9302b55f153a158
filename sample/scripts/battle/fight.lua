-- How the units fight. Each unit's moves are chosen by a behaviour tree whose leaves are the script tasks below:
--
--   first of:  [is down?  -> fall]
--              [struck?   -> reel]
--              [find a target -> close in -> strike]
--
-- and the tree starts over each time it completes. The moves play the battle's action clips, whose entries turn
-- the unit's animation, step it forward or back, and at a strike land the blow on the target with a spark, a clash
-- and a jolt of the camera.

local clips = require("battle.clips")
local squads = require("battle.squads")

local fight = {}

local FAILURE, SUCCESS, RUNNING = 1, 2, 3
local SPEED = 1.8
local REACH = 1.15
local DAMAGE = { 18, 30 }
local CLIP_FADE = 0.12

-- The battle in progress: its units by number, its clips' entries, and what the entries need (set by battle.lua).
local current

-- Bones that effect templates name by the effect component's bone choice.
local EFFECT_BONES = { [2] = "hand_r", [4] = "spine", [7] = "spine", [8] = "head", [9] = "hips" }

local function alive(u)
  return u and u.hp > 0 and u.object.IsAlive
end

local function spawn(template, unit)
  if not template then
    print("battle: an effect entry names no template")
    return
  end
  local fx = template:Instantiate(nil)
  fx:SetActive(true)
  local effect = fx:GetComponent(EffectComponent)
  local at = unit.transform
  if effect and EFFECT_BONES[effect.linkBone] then
    at = squads.bone(unit, EFFECT_BONES[effect.linkBone])
  end
  if effect then
    -- The effect follows the bone: when the unit goes, the effect ends with it.
    effect:Initialize(at)
  else
    fx.Transform.Position = at.Position
  end
  current.effects[#current.effects + 1] = fx
end

-- What the clips' entries do.
local handlers = {
  Animation = function(unit, e)
    if unit.anim == nil or not unit.anim:CrossFade(e.string, CLIP_FADE) then
      print(string.format("battle: %s has no animation state \"%s\"", unit.name, e.string))
    end
  end,
  Attack = function(unit, e)
    local target = unit.target
    if unit.hp <= 0 or not alive(target) then return end
    local hit = math.floor(LuaHelper.RandomFloat(DAMAGE[1], DAMAGE[2]) * (e.float > 0 and e.float or 1))
    target.hp = math.max(0, target.hp - hit)
    target.struck = target.hp > 0
  end,
  Effect = function(unit, e)
    -- A swing's effect lands on its target; any other clip's on the unit itself.
    local on = unit.swinging and unit.target or unit
    if on and on.object.IsAlive then spawn(e.object, on) end
  end,
  Sound = function(_, e)
    if e.object and current.audio.IsAlive then
      local manager = AudioManager.instance
      current.audio:PlayOneShot(e.object, manager and manager.effectVolume or 1)
    end
  end,
  CameraTransfer = function(_, e)
    if e.object then e.object:Shake() end
  end,
}

-- Plays a clip of the battle on the unit; a clip that did not load is a plain pause of its length.
local function play(unit, name)
  local entries = current.clips[name] or { length = 0.5 }
  unit.player = clips.play(entries, unit, handlers)
end

local function turnTo(unit, p)
  local at = unit.transform.Position
  local dx, dz = p.x - at.x, p.z - at.z
  if dx * dx + dz * dz > 1e-6 then
    unit.transform:LookAt(Engine.Vector3(p.x, at.y, p.z))
  end
end

local function distance(a, b)
  local d = b.transform.Position - a.transform.Position
  return math.sqrt(d.x * d.x + d.z * d.z)
end

local conditions = {
  is_down = function(unit) return unit.hp <= 0 and SUCCESS or FAILURE end,
  struck = function(unit) return unit.struck and SUCCESS or FAILURE end,
}

local actions = {
  fall = {
    start = function(unit)
      unit.struck = false
      play(unit, "die")
      print(unit.name .. " falls")
    end,
    update = function(unit)
      if unit.player and clips.step(unit.player, Engine.Time.DeltaTime) then
        unit.player = nil
        -- Gone at the end of the frame: its tree, its collider and any effect that follows it go with it.
        Engine.EngineObject.Destroy(unit.object)
      end
      return RUNNING
    end,
  },
  reel = {
    start = function(unit)
      unit.struck = false
      play(unit, "hit")
    end,
    update = function(unit)
      return clips.step(unit.player, Engine.Time.DeltaTime) and SUCCESS or RUNNING
    end,
  },
  find_target = {
    update = function(unit)
      local best, bestDistance
      for _, other in ipairs(current.units) do
        if other.side ~= unit.side and alive(other) then
          local d = distance(unit, other)
          if not best or d < bestDistance then best, bestDistance = other, d end
        end
      end
      unit.target = best
      if best then return SUCCESS end
      if not unit.idle then
        unit.idle = true
        unit.anim:CrossFade("idle", CLIP_FADE)
      end
      return FAILURE
    end,
  },
  close_in = {
    start = function(unit) unit.anim:CrossFade("walk", CLIP_FADE) end,
    update = function(unit)
      local target = unit.target
      if unit.struck or not alive(target) then return FAILURE end
      turnTo(unit, target.transform.Position)
      if distance(unit, target) <= REACH then return SUCCESS end
      local t = unit.transform
      t.Position = t.Position + t.Forward * (unit.speed * Engine.Time.DeltaTime)
      return RUNNING
    end,
  },
  strike = {
    start = function(unit)
      if alive(unit.target) then turnTo(unit, unit.target.transform.Position) end
      unit.swinging = true
      play(unit, "attack")
    end,
    update = function(unit)
      -- A unit felled in mid-swing drops it.
      if unit.hp <= 0 then return FAILURE end
      return clips.step(unit.player, Engine.Time.DeltaTime) and SUCCESS or RUNNING
    end,
    finish = function(unit) unit.swinging = false end,
  },
}

local function handler(kinds, name, task)
  local unit = current and current.units[task.intValue.Value]
  local kind = kinds[name]
  if not unit or not kind then
    print("battle: no task \"" .. tostring(name) .. "\" for this tree")
    return LuaAITaskHandler({})
  end
  local h = LuaAITaskHandler({ unit = unit })
  if type(kind) == "function" then
    h.onUpdate = function(tb) return kind(tb.unit) end
    return h
  end
  if kind.start then h.onStart = function(tb) kind.start(tb.unit) end end
  h.onUpdate = function(tb) return kind.update(tb.unit) end
  if kind.finish then h.onEnd = function(tb) kind.finish(tb.unit) end end
  return h
end

LuaHelper.eventCreateAITask = function(name, task) return handler(actions, name, task) end
LuaHelper.eventCreateAICondition = function(name, task) return handler(conditions, name, task) end

-- Every unit thinks alike; its number in the battle's list reaches its leaves.
local TREE = [[
  selector(
    sequence(?is_down, !fall),
    sequence(?struck, !reel),
    sequence(!find_target, !close_in, !strike))
]]

-- Gives the unit its tree; index is its number in the battle's list.
function fight.think(unit, index)
  -- Some are quicker on their feet than others.
  unit.speed = SPEED * LuaHelper.RandomFloat(0.75, 1.25)
  local tree = unit.object:AddComponent(Engine.BehaviorTree)
  tree.Root = LuaTaskTree.Build(TREE, index)
  tree.RestartWhenComplete = true
  unit.tree = tree
end

function fight.begin(battle)
  current = battle
end

-- The trees hold still until their units go at the end of the frame.
function fight.stop()
  if not current then return end
  for _, u in ipairs(current.units) do
    if u.tree and u.tree.IsAlive then u.tree:Pause(true) end
  end
  current = nil
end

-- The number of units of the side still standing.
function fight.standing(side)
  local n = 0
  if current then
    for _, u in ipairs(current.units) do
      if u.side == side and alive(u) then n = n + 1 end
    end
  end
  return n
end

return fight
