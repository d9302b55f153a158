-- The sample's sound: each screen has its music ("launcher", "map" or "city"), and the sound manager of scene 0
-- cross-fades from one to the next. Without a manager all is silent.

local sound = {}

local manager = AudioManager.instance
if manager then
  manager:AddClips(manager.SceneObject)
end

-- Plays the music of a screen.
function sound.screen(name)
  sound.current = name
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

return sound
