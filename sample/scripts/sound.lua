-- The sample's sound: each screen has its music, and the sound manager of scene 0 cross-fades from one to the
-- next. A button at the foot of the screen clicks (its PlaySound plays the manager's "sound_ui_onclick") and
-- switches between the two screens' music, with the window sounds as it goes. Without a manager all is silent.

local sound = {}

local manager = AudioManager.instance
if manager then
  manager:AddClips(manager.SceneObject)
end

local current

-- Plays the music of a screen: "launcher" or "news".
function sound.screen(name)
  current = name
  if AudioManager.instance then
    AudioManager.instance:PlayMusic("music_" .. name)
  end
end

-- Plays one of the interface's effects: "ui_onclick", "window_open" or "window_close".
function sound.effect(name)
  if AudioManager.instance then
    AudioManager.instance:PlayEffect("sound_" .. name, 1)
  end
end

-- The button that switches the music between the screens.
function sound.button()
  local canvas = Engine.SceneObject("Sound Canvas")
  canvas:AddComponent(Engine.Canvas)
  canvas:AddComponent(Engine.GraphicRaycaster)
  local holder = Engine.SceneObject("Music Button")
  local rect = holder:AddComponent(Engine.RectTransform)
  rect:SetParent(canvas.Transform, false)
  rect.AnchoredPosition = Engine.Vector2(0, -360)
  rect.SizeDelta = Engine.Vector2(160, 96)
  local image = holder:AddComponent(Engine.Image)
  local button = holder:AddComponent(Engine.Button)
  holder:AddComponent(PlaySound)
  button.OnClick:AddListener(function()
    if current == "news" then
      sound.effect("window_close")
      sound.screen("launcher")
    else
      sound.effect("window_open")
      sound.screen("news")
    end
  end)
  Loader.LoadAsset("frame", function(sprite) image.Sprite = sprite end, nil, Engine.Sprite)
  return button
end

return sound
