-- A battle against a city: the field of the "battle" bundle under its own camera (the stack's base, with the
-- interface camera over it), two squads that fight it out by their behaviour trees, a panel that shows the unit the
-- player taps, and when one side is gone the result window over the blurred field, whose Leave button ends it.
-- Dragging pans the camera within the field's bounds; a pinch or the wheel zooms it.
--
-- battle.start(city, left) starts one (left() is called once it is over and gone); battle.leave() ends it early.

local squads = require("battle.squads")
local fight = require("battle.fight")
local clips = require("battle.clips")
local field = require("battle.field")
local parts = require("ui.parts")
local frame = require("frame")
local charge = require("battle.charge")
local where = require("where")

local battle = {}

local BUNDLES = { "battle.ab", "units.ab" }
local CLIPS = { attack = "battle_attack", hit = "battle_hit", die = "battle_die" }
local FOV, FOV_MIN, FOV_MAX = 48, 28, 60
local WHEEL_STEP = 4
local RESULT_DELAY = 1.2
local MARK = Engine.Color(1, 0.95, 0.35, 1)
local SKY = Engine.Color(0.52, 0.7, 0.86, 1)
local SUNLIGHT = Engine.Color(1, 0.96, 0.88, 1)

local current
-- The battle's work each frame (below), added when one starts and removed when it is left.
local step

function battle.running()
  return current ~= nil
end

-- The units of the battle in progress (none when there is none), each { name, side, hp, maxHp, object, ... }.
function battle.units()
  return current and current.units or {}
end

-- The tapped unit: lit up in yellow, its name and health in the panel at the foot of the screen.
local function showPanel(b)
  local unit = b.chosen
  if not unit then
    b.panel.root:SetActive(false)
    return
  end
  b.panel.root:SetActive(true)
  b.panel.name.text = unit.name
  b.panel.shown = -1
end

local function refreshPanel(b)
  local unit = b.chosen
  if not unit or unit.hp == b.panel.shown then return end
  b.panel.shown = unit.hp
  b.panel.value.text = string.format("%d / %d", unit.hp, unit.maxHp)
  b.panel.fill.SizeDelta = Engine.Vector2(290 * unit.hp / unit.maxHp, 24)
end

local function choose(b, unit)
  if b.chosen and b.chosen.renderer.IsAlive then
    b.chosen.renderer.SharedMaterial.Color = b.chosen.side.tint
  end
  b.chosen = unit
  if unit.renderer.IsAlive then unit.renderer.SharedMaterial.Color = MARK end
  where.event("unit.tapped", unit.name)
  showPanel(b)
end

local function placeUnits(b, template, skin)
  local holder = parts.find(b.root, "Units")
  for _, side in ipairs(squads.SIDES) do
    local material = squads.material(side, skin)
    b.materials[#b.materials + 1] = material
    for i = 1, squads.SIZE do
      local unit = squads.make(template, side, i, holder, material)
      b.units[#b.units + 1] = unit
      fight.think(unit, #b.units)
      local tap = unit.object:AddComponent(ClickObj)
      tap.camera = b.camera
      tap.onClick = function() if current == b and unit.hp > 0 then choose(b, unit) end end
      unit.tap = tap
    end
  end
end

local function loadClips(bundle)
  local loaded = {}
  for key, name in pairs(CLIPS) do
    local clip = bundle:LoadAsset(name, ActionClip)
    if clip then
      loaded[key] = clips.read(clip)
    else
      print("battle: the bundle has no action clip \"" .. name .. "\"")
    end
  end
  return loaded
end

local function build(b)
  local bundle = Engine.AssetBundle.Find("battle")
  local units = Engine.AssetBundle.Find("units")
  local template = bundle and bundle:LoadAsset("battle", Engine.Template)
  local unit = units and units:LoadAsset("unit", Engine.Template)
  if not template or not unit then
    print("battle: the template \"" .. (template and "unit" or "battle") .. "\" is not there")
    battle.leave()
    return
  end
  b.bundle = bundle
  b.root = template:Instantiate(nil)
  b.root:SetActive(true)
  local light = parts.find(b.root, "Sun", Engine.Light)
  light.Color = SUNLIGHT
  field.dress(b.root, light)
  b.camera = parts.find(b.root, "Battle Camera", Engine.Camera)
  local cameraObject = b.camera.SceneObject
  -- A taller screen than the 9:16 one the field is framed for sees as wide a field, not a narrower one.
  b.camera.FieldOfView = math.max(FOV, math.deg(2 * math.atan(math.tan(math.rad(FOV / 2)) * 9 / 16
    * Engine.Screen.Height / Engine.Screen.Width)))
  b.camera.BackgroundColor = SKY
  cameraObject:AddComponent(Engine.CameraShaker)
  b.audio = b.root:GetComponent(Engine.AudioSource)
  b.audio.Loop = false
  local hud = parts.find(b.root, "BattleHud")
  parts.find(hud, "", Engine.Canvas).DesignSize = Engine.Vector2(540, 960)
  parts.find(hud, "Title", TText).text = "Battle of " .. b.city.name
  local panel = parts.find(hud, "Unit")
  b.panel = {
    root = panel.SceneObject,
    name = parts.find(panel, "Name", TText),
    value = parts.find(panel, "Health/Value", TText),
    fill = parts.find(panel, "Health/Fill"),
  }
  b.clips = loadClips(bundle)
  fight.begin(b)
  placeUnits(b, unit, bundle:LoadAsset("battle_skin", Engine.Texture2D))
  b.charge = charge.sound(b, b.units[1])
  where.event("battle.field")
end

function battle.start(city, left)
  if current then return end
  local b = { city = city, left = left, units = {}, effects = {}, materials = {}, over = false }
  current = b
  b.stopFrame = frame.add(step)
  where.event("battle.started", city.name)
  Loader.LoadAssetBundleGroup(BUNDLES, function()
    if current == b then build(b) end
  end, function()
    print("the battle did not load")
    if current == b then battle.leave() end
  end)
end

local function showResult(b, won)
  b.result = true
  where.event("battle.ended", won and "won" or "lost")
  -- The field behind the window is blurred; the window itself is drawn over it, sharp.
  local blur = b.camera.SceneObject:AddComponent(GaussianBlur)
  blur.BlurRadius = 1.5
  blur.downSample = 2
  blur.iteration = 3
  local template = b.bundle:LoadAsset("battle_result", Engine.Template)
  if not template then
    print("battle: the template \"battle_result\" is not there; the battle ends")
    battle.leave()
    return
  end
  b.window = template:Instantiate(nil)
  b.window:SetActive(true)
  b.window:GetComponent(Engine.Canvas).DesignSize = Engine.Vector2(540, 960)
  local window = parts.find(b.window, "Window", Mediator)
  local refs = window:ExportToLuaTable()
  refs.title:GetComponent(TText).text = won and "Victory" or "Defeat"
  -- What is left of each side, the player's own first, whichever won.
  local function left(side, who)
    return string.format("%s: %d of %d standing", who, fight.standing(side), squads.SIZE)
  end
  refs.detail:GetComponent(TText).text = left(squads.SIDES[1], "Your knights") .. "\n" .. left(squads.SIDES[2], "The raiders")
  b.leaveButton = refs.leave:GetComponent(TButton)
  where.watch("battle leave", refs.leave)
  b.leaveButton.OnClick:AddListener(function()
    if current == b then battle.leave() end
  end)
  window:Open(function() where.event("battle.result") end)
end

-- Once one side is gone, the result follows after a moment.
local function judge(b)
  if b.result or not b.camera then return end
  if not b.over then
    local blue, red = fight.standing(squads.SIDES[1]), fight.standing(squads.SIDES[2])
    if blue > 0 and red > 0 then return end
    b.over = true
    b.won = blue > 0
    b.wait = RESULT_DELAY
    return
  end
  b.wait = b.wait - Engine.Time.DeltaTime
  if b.wait <= 0 then showResult(b, b.won) end
end

local function zoom(b)
  local wheel = Engine.Input.MouseScrollDelta.y
  if wheel == 0 or b.result then return end
  local fov = b.camera.FieldOfView - wheel * WHEEL_STEP
  b.camera.FieldOfView = math.max(FOV_MIN, math.min(FOV_MAX, fov))
end

function step()
  local b = current
  if not b or not b.camera or not b.camera.IsAlive then return end
  zoom(b)
  if b.chosen and b.chosen.hp <= 0 then
    b.chosen = nil
    showPanel(b)
  end
  refreshPanel(b)
  judge(b)
  -- The action clips time the fight themselves, so the model's own marks are only taken off each unit's queue.
  for _, u in ipairs(b.units) do
    if u.events.IsAlive and u.events:GetEventCount() > 0 then u.events:GetAnimationEvents() end
  end
end

function battle.leave()
  local b = current
  if not b then return end
  current = nil
  b.stopFrame()
  fight.stop()
  -- The button holds this script function and the function holds the battle: let go, so that the battle's tables
  -- and the handles in them are collected. (The units' taps drop theirs when they are destroyed.)
  if b.leaveButton and b.leaveButton.IsAlive then b.leaveButton.OnClick:RemoveAllListeners() end
  for _, fx in ipairs(b.effects) do
    if fx.IsAlive then Engine.EngineObject.Destroy(fx) end
  end
  if b.window and b.window.IsAlive then Engine.EngineObject.Destroy(b.window) end
  if b.root and b.root.IsAlive then Engine.EngineObject.Destroy(b.root) end
  for _, m in ipairs(b.materials) do Engine.EngineObject.Destroy(m) end
  for _, name in ipairs(BUNDLES) do Loader.UnLoadAssetBundle(name) end
  where.event("battle.left")
  if b.left then b.left() end
end

return battle
