-- The settings window, from the template "settings": the music and effect volumes on two sliders, bound to the sound
-- manager, which stores them, so the next run starts with them; the quality's button below them switches between
-- high and low (battle/quality.lua, also stored); the X or the back key closes it.

local parts = require("ui.parts")
local where = require("where")

local settings = {}

local window, refs
local shown = false

local function bind(slider, label, get, set)
  local function show(v) label.text = string.format("%d%%", math.floor(v * 100 + 0.5)) end
  slider:SetValueWithoutNotify(get())
  show(slider.Value)
  slider.OnValueChanged:AddListener(function(v)
    set(v)
    show(v)
  end)
end

-- The quality's button: its label says the level in use, a tap switches it.
local function bindQuality(button, label)
  local quality = require("battle.quality")
  local function show() label.text = quality.isLow() and "Quality: Low" or "Quality: High" end
  show()
  button.OnClick:AddListener(function()
    quality.set(not quality.isLow())
    show()
  end)
end

local function wire(root)
  root:SetActive(true)
  window = parts.find(root, "Window", Mediator)
  refs = window:ExportToLuaTable()
  where.watch("music handle", parts.find(refs.music, "Handle"))
  where.watch("music", refs.music)
  where.watch("settings close", refs.close)
  local manager = AudioManager.instance
  bind(refs.music:GetComponent(TSlider), refs.musicValue:GetComponent(TText),
    function() return manager and manager.soundVolume or 1 end,
    function(v) if manager then manager.soundVolume = v end end)
  bind(refs.effects:GetComponent(TSlider), refs.effectsValue:GetComponent(TText),
    function() return manager and manager.effectVolume or 1 end,
    function(v) if manager then manager.effectVolume = v end end)
  bindQuality(refs.quality:GetComponent(TButton), refs.qualityLabel:GetComponent(TText))
  refs.close:GetComponent(TButton).OnClick:AddListener(settings.close)
end

function settings.isOpen()
  return shown
end

function settings.open()
  if shown then return end
  shown = true
  local function open()
    require("sound").effect("window_open")
    window:Open(function() where.event("settings.opened") end)
  end
  if window then
    open()
    return
  end
  Loader.LoadAsset("settings", function(template)
    wire(template:Instantiate(nil))
    open()
  end, function()
    shown = false
    print("the settings did not load")
  end)
end

function settings.close()
  if not shown or not window then return end
  shown = false
  -- The store is written at once, not only when the game goes to the background.
  Engine.Preferences.Save()
  window:Close(function() where.event("settings.closed") end)
end

return settings
