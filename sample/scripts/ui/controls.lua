-- A panel of the interface's controls, from the template "controls", on its own or on a window's page. "Level up"
-- (it presses by scale and clicks) runs the progress slider through a full bar to a new value, a level-up each time
-- it wraps; the slider stretches the bar below it, smoothly while the toggle beside the button is on. Below them a
-- whole number of recruits is chosen with a slider or the minus and plus buttons.

local palette = require("ui.palette")
local parts = require("ui.parts")

local controls = {}

local RECRUITS = 200
-- Where the panel's middle stands below the top of a window's page: as in the middle of a page of 620.
local PAGE_TOP = 310

local function dress(panel, frame)
  parts.paint(parts.find(panel, "", TXImage), frame, palette.rowEven)
  parts.paint(parts.find(panel, "LevelUp", TXImage), frame, palette.green)
  parts.paint(parts.find(panel, "Tween", TXImage), frame, palette.paper)
  parts.find(panel, "Tween/unselect", TImage).Color = palette.textDim
  parts.find(panel, "Tween/select", TImage).Color = palette.green
  parts.find(panel, "Tween/unselect", TImage).spriteName = "dot"
  parts.find(panel, "Tween/select", TImage).spriteName = "dot"
  for _, slider in ipairs({ "Slider", "Train/Slider" }) do
    parts.find(panel, slider, TXImage).Color = palette.slate
    parts.find(panel, slider .. "/Fill", TXImage).Color = palette.sky
    parts.find(panel, slider .. "/Handle", TXImage).Color = palette.gold
  end
  parts.paint(parts.find(panel, "Train/Less", TXImage), frame, palette.blue)
  parts.paint(parts.find(panel, "Train/More", TXImage), frame, palette.blue)
  parts.find(panel, "Progress", TXImage).Color = palette.ink
  parts.find(panel, "Progress/Fill", TXImage).Color = palette.orange
  parts.find(panel, "Great", TXImage).Color = palette.ink
  parts.find(panel, "Great/bar", TXImage).Color = palette.teal
end

local function wire(panel)
  local button = parts.find(panel, "LevelUp", TButton)
  local toggle = parts.find(panel, "Tween", TToggle)
  local slider = parts.find(panel, "Slider", TSlider)
  local follow = parts.find(panel, "Slider/Follow", TText)
  local progress = parts.find(panel, "Progress", SliderComponent)
  local level = parts.find(panel, "Level", TText)
  local bar = parts.find(panel, "Great", GreatProgressBar)

  local lv = 1
  local max = 100
  progress:LevelUpDir(35, 0, max, nil)

  -- Each press gains 130 points: one full bar and 30 more past the current value.
  button.OnClick:AddListener(function()
    local target = (progress.realValue + 130) % max
    progress:LevelUpAnim(target, 0, max, 1, function()
      lv = lv + 1
      level.text = "Lv " .. lv
    end)
  end)

  local function show(v)
    follow.text = string.format("%d%%", math.floor(v * 100 + 0.5))
    if toggle.IsOn then
      bar:AnimateTo(v, 0.4, nil)
    else
      bar:SetAmount(v)
    end
  end
  slider.OnValueChanged:AddListener(show)
  show(slider.Value)

  local recruits = parts.find(panel, "Train", UISliderInput)
  local label = parts.find(panel, "Train/Label", TText)
  recruits.funcValueChanged = function(n)
    label.text = string.format("Recruits: %d of %d", n, RECRUITS)
  end
  recruits:SetRange(0, RECRUITS)
  recruits.value = 50
  controls.recruits = recruits
end

-- Shows the panel: on a window's page when one is given, otherwise on a canvas of its own.
function controls.show(page)
  Loader.LoadAsset("controls", function(template)
    local root = template:Instantiate(nil)
    root:SetActive(true)
    local panel = parts.find(root, "Panel").SceneObject
    if page then
      -- The page takes the panel at its top, where the other pages start too; the empty root goes.
      local rt = panel.Transform
      rt:SetParent(page.Transform, false)
      rt.AnchorMin = Engine.Vector2(0.5, 1)
      rt.AnchorMax = Engine.Vector2(0.5, 1)
      rt.AnchoredPosition = Engine.Vector2(0, -PAGE_TOP)
      Engine.SceneObject.Destroy(root)
    end
    Loader.LoadAsset("frame", function(sprite)
      if panel.IsAlive then dress(panel, parts.sliced(sprite)) end
    end, function()
      dress(panel, nil)
    end, Engine.Sprite)
    -- Wired while awake, so that every control has taken its parts.
    wire(panel)
    controls.panel = panel
  end, function()
    print("the controls panel did not load")
  end)
end

return controls
