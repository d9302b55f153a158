-- The hero's portrait, on a window's page: the sample's unit (bundle "units") stands idling and turns slowly, drawn
-- by a two-camera GRender far from the map into the page's image. Its skinned shader lights it with a key light of
-- its own, so it needs none in the scene. The cameras render only while the page is shown: hide() switches the
-- whole subject off.

local parts = require("ui.parts")
local frame = require("frame")
local where = require("where")

local hero = {}

-- Far from anything else in the world, so that the portrait's cameras see the unit alone.
local STAGE = Engine.Vector3(5000, 0, 0)
-- Half the height that the cameras see, in world units: the unit stands about two units tall.
local VIEW = 1.25
-- The unit's middle, which the cameras look at.
local MIDDLE = 1.05
-- Degrees a second.
local TURN = 24

local function build(page, template)
  local image = parts.find(page, "Portrait", TRawImage)
  local side = image.RectTransform.SizeDelta
  local portrait = GRender.Create("Hero Portrait", STAGE, side, image)
  portrait.orthographicSize = VIEW

  local unit = template:Instantiate(portrait.Transform)
  unit:SetActive(true)
  unit.Transform.LocalPosition = Engine.Vector3(0, -MIDDLE, 0)
  unit:GetComponent(Engine.Animation):Play("idle")

  local angle = 180
  hero.turn = function()
    if not unit.IsAlive then return false end
    angle = (angle + TURN * Engine.Time.DeltaTime) % 360
    unit.Transform.LocalEulerAngles = Engine.Vector3(0, angle, 0)
  end
  hero.portrait = portrait
  hero.unit = unit
  -- The page may have been left while the unit loaded.
  portrait.SceneObject:SetActive(hero.wanted)
  if hero.wanted then hero.stopTurning = frame.add(hero.turn) end
  where.event("hero.ready")
end

-- Shows the portrait in the page's image "Portrait", building it the first time.
function hero.show(page)
  hero.wanted = true
  if hero.portrait then
    hero.portrait.SceneObject:SetActive(true)
    if not hero.stopTurning then hero.stopTurning = frame.add(hero.turn) end
    return
  end
  if hero.loading then return end
  hero.loading = true
  -- Whatever the outcome, the load is over: after a failure the next show tries again.
  local function failed()
    hero.loading = false
    print("the hero's unit did not load")
  end
  Loader.LoadAssetBundle("units.ab", function()
    local bundle = Engine.AssetBundle.Find("units")
    local template = bundle and bundle:LoadAsset("unit", Engine.Template)
    if template == nil then
      failed()
      return
    end
    hero.loading = false
    build(page, template)
  end, failed)
end

-- Stops the portrait's cameras and its turning.
function hero.hide()
  hero.wanted = false
  if hero.portrait then hero.portrait.SceneObject:SetActive(false) end
  if hero.stopTurning then
    hero.stopTurning()
    hero.stopTurning = nil
  end
end

return hero
