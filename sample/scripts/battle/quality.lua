-- The quality setting, stored with the other settings. Low asks for no anti-aliasing and 30 frames a second, caps
-- the shaders' detail (the field's toon shading falls back to its simple form, without shadows) and hides the
-- decoration made for higher levels (the brazier's embers, the finer shower of a hit spark). High is the default.

local quality = {}

local KEY = "quality.low"

function quality.isLow()
  return Engine.Preferences.GetInt(KEY, 0) == 1
end

local function apply(low)
  LuaHelper.QualityLower(low and 1 or 0)
  LODCtrl.SetLODLevel(low and LODLevel.Low or LODLevel.High)
end

function quality.set(low)
  Engine.Preferences.SetInt(KEY, low and 1 or 0)
  apply(low)
  print("quality: " .. (low and "low" or "high"))
end

apply(quality.isLow())

return quality
