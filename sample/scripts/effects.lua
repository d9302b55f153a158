-- Effects on the start screen: a glow that breathes behind the logo, and every two seconds a hit spark in front of
-- it, whose effect component removes it once its sparks are gone. The effects are made in interface units, so they
-- are scaled down to the logo's world units.

local M = {}

local SCALE = 0.012
local SPARK_EVERY = 2

local function attach(template, logo, z)
  local o = template:Instantiate(logo.Transform)
  o.Transform.LocalScale = Engine.Vector3(SCALE, SCALE, SCALE)
  o.Transform.LocalPosition = Engine.Vector3(0, 0, z)
  return o
end

local function sparks(template, logo)
  uCoroutine.create(function()
    local finished = 0
    while logo.IsAlive do
      local fx = attach(template, logo, -0.2):GetComponent(EffectComponent)
      fx.finishCallback = function()
        finished = finished + 1
        if finished == 1 then
          print("a hit spark finished after " .. fx:GetLength() .. " s or less")
        end
      end
      Yieldk(Engine.WaitForSeconds(SPARK_EVERY))
    end
  end)
end

function M.play()
  local logo = Engine.SceneObject.Find("Logo")
  if logo == nil then
    return
  end
  Loader.LoadAsset("fx_glow", function(template)
    attach(template, logo, 0.2)
  end, function()
    print("the effect fx_glow did not load")
  end)
  Loader.LoadAsset("fx_hit_spark", function(template)
    sparks(template, logo)
  end, function()
    print("the effect fx_hit_spark did not load")
  end)
end

return M
