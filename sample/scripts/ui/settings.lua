-- The settings window, from the template "settings": the music and effect volumes on two sliders, bound to the sound
-- manager, which stores them, so the next run starts with them; the quality's button below them switches between
-- high and low (battle/quality.lua, also stored); the X or the back key closes it.

local parts = require("ui.parts")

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

-- The quality's button, at the foot of the panel: its label says the level in use, a tap switches it.
local function qualityButton(panel)
  local quality = require("battle.quality")
  local o = Engine.SceneObject("Quality")
  local rt = o:AddComponent(Engine.RectTransform)
  rt:SetParent(panel, false)
  rt.AnchoredPosition = Engine.Vector2(0, -152)
  rt.SizeDelta = Engine.Vector2(300, 44)
  o:AddComponent(Engine.Image).Color = require("ui.palette").slate
  local label = Engine.SceneObject("Label")
  local lrt = label:AddComponent(Engine.RectTransform)
  lrt:SetParent(rt, false)
  lrt.SizeDelta = Engine.Vector2(300, 44)
  local text = label:AddComponent(TText)
  text.FontSize = 22
  text.Alignment = Engine.TextAnchor.MiddleCenter
  text.RaycastTarget = false
  text.Color = require("ui.palette").text
  local function show() text.text = quality.isLow() and "Quality: Low" or "Quality: High" end
  show()
  o:AddComponent(Engine.Button).OnClick:AddListener(function()
    quality.set(not quality.isLow())
    show()
  end)
end

local function wire(root)
  root:SetActive(true)
  window = parts.find(root, "Window", Mediator)
  refs = window:ExportToLuaTable()
  local where = require("where")
  where.watch("music handle", refs.music.Transform:Find("Handle"))
  where.watch("music", refs.music)
  where.watch("settings close", refs.close)
  local manager = AudioManager.instance
  bind(refs.music:GetComponent(TSlider), refs.musicValue:GetComponent(TText),
    function() return manager and manager.soundVolume or 1 end,
    function(v) if manager then manager.soundVolume = v end end)
  bind(refs.effects:GetComponent(TSlider), refs.effectsValue:GetComponent(TText),
    function() return manager and manager.effectVolume or 1 end,
    function(v) if manager then manager.effectVolume = v end end)
  refs.close:GetComponent(Engine.Button).OnClick:AddListener(settings.close)
  qualityButton(window.Transform:Find("Panel"))
end

function settings.isOpen()
  return shown
end

function settings.open()
  if shown then return end
  shown = true
  local function open()
    require("sound").effect("window_open")
    window:Open(function() print("settings opened") end)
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
  window:Close(function() print("settings closed") end)
end

return settings
