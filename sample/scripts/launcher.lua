-- The first script. It brings the game up to date the way a shipped game does: fetch the newest configuration,
-- compare it with the one in use, download what changed, verify the whole set, move it into place with the
-- configuration last, and restart into it. Nothing unverified reaches the downloaded folder.

print("launcher: running version " .. AppConfig.instance.version)

local update = require("update.config")
local steps = require("update.steps")
local screen = require("update.screen")
local sound = require("sound")

sound.screen("launcher")

local function play()
  require("where").event("update.current", AppConfig.instance.version)
  print(require("news"))
  require("net.link").start()
  require("ui.screens").start(screen)
end

screen.show()
screen.ready(function(shown) require("logo_motion").play(shown.icon) end)
require("services").show()
steps.run(update, play)
