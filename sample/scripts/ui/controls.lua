-- A small panel of the interface's controls, from the template "controls", opened and closed by the button
-- "Controls" at the foot of the screen. "Level up" (it presses by scale and clicks, as the opener does) runs the
-- progress slider through a full bar to a new value, a level-up each time it wraps; the slider stretches the bar
-- below it, smoothly while the toggle beside the button is on.

local controls = {}

local function part(root, path, class)
  return root.Transform:Find(path).SceneObject:GetComponent(class)
end

local function sliced(sprite)
  return Engine.Sprite(sprite.Texture, sprite.Rect, sprite.Pivot, Engine.Vector4(14, 14, 14, 14), 100)
end

local function paint(image, frame, color)
  if frame then
    image:SetSprite(frame)
    image.Type = Engine.ImageType.Sliced
  end
  image.Color = color
end

local function dress(root, frame)
  local panel = "Panel/"
  paint(part(root, "Panel", TXImage), frame, Engine.Color(0.16, 0.19, 0.3, 1))
  paint(part(root, "Open", TXImage), frame, Engine.Color(0.4, 0.6, 0.95, 1))
  paint(part(root, panel .. "LevelUp", TXImage), frame, Engine.Color(0.35, 0.75, 0.35, 1))
  paint(part(root, panel .. "Tween", TXImage), frame, Engine.Color(0.9, 0.9, 0.95, 1))
  part(root, panel .. "Tween/unselect", TImage).Color = Engine.Color(0.55, 0.55, 0.6, 1)
  part(root, panel .. "Tween/select", TImage).Color = Engine.Color(0.3, 0.7, 0.3, 1)
  part(root, panel .. "Tween/unselect", TImage).spriteName = "dot"
  part(root, panel .. "Tween/select", TImage).spriteName = "dot"
  part(root, panel .. "Slider", TXImage).Color = Engine.Color(0.3, 0.3, 0.38, 1)
  part(root, panel .. "Slider/Fill", TXImage).Color = Engine.Color(0.4, 0.6, 0.95, 1)
  part(root, panel .. "Slider/Handle", TXImage).Color = Engine.Color(0.95, 0.8, 0.3, 1)
  part(root, panel .. "Progress", TXImage).Color = Engine.Color(0.08, 0.09, 0.14, 1)
  part(root, panel .. "Progress/Fill", TXImage).Color = Engine.Color(0.95, 0.55, 0.15, 1)
  part(root, panel .. "Great", TXImage).Color = Engine.Color(0.08, 0.09, 0.14, 1)
  part(root, panel .. "Great/bar", TXImage).Color = Engine.Color(0.4, 0.85, 0.75, 1)
end

local function wire(root)
  local panel = "Panel/"
  local button = part(root, panel .. "LevelUp", TButton)
  local toggle = part(root, panel .. "Tween", TToggle)
  local slider = part(root, panel .. "Slider", TSlider)
  local follow = part(root, panel .. "Slider/Follow", TText)
  local progress = part(root, panel .. "Progress", SliderComponent)
  local level = part(root, panel .. "Level", TText)
  local bar = part(root, panel .. "Great", GreatProgressBar)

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

  local holder = root.Transform:Find("Panel").SceneObject
  part(root, "Open", TButton).OnClick:AddListener(function()
    holder:SetActive(not holder.ActiveSelf)
  end)
end

function controls.show()
  Loader.LoadAsset("controls", function(template)
    local root = template:Instantiate(nil)
    root:SetActive(true)
    Loader.LoadAsset("frame", function(sprite)
      dress(root, sliced(sprite))
    end, function()
      dress(root, nil)
    end, Engine.Sprite)
    -- Wired while awake, so that every control has taken its parts; then closed until the opener is pressed.
    wire(root)
    root.Transform:Find("Panel").SceneObject:SetActive(false)
  end, function()
    print("the controls panel did not load")
  end)
end

return controls
