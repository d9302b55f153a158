-- The phone's services in the sample: the splash gives way once the game is up, the two-button alert offers to
-- retry or quit when the sample's server does not answer, and a bar of buttons watches an ad for a reward, logs in
-- with the social account and shows an invitation as a QR code. With the stored setting "OPEN_GM" above 0 the
-- debug panel lists a few of the sample's options.

-- hosts: where the sample's server answers (the update server's own address).
local services = { hosts = require("update.config").hosts }

local palette = require("ui.palette")
local parts = require("ui.parts")
local wallet = require("wallet")
local where = require("where")

local PROBE = "617070636f6e666967.ab" -- the update server's configuration: small, and always served
local AD_UNIT = "sample-reward"
-- The invitation's canvas order: over the city window (20 to 40) and the settings (25 to 35).
local POPUP_ORDER = 50

local status -- the bar's line of text

-- A button of the services' bar or a card: a colour, a label, and what a tap does.
local function button(parent, text, x, y, color, click)
  local image = parts.image(parent, "Button " .. text, color, x, y, 160, 44)
  local b = image.SceneObject:AddComponent(TButton)
  b.TargetGraphic = image
  b.OnClick:AddListener(click)
  parts.label(image, text, 20)
  return b
end

local function say(text)
  print("[services] " .. text)
  if status then
    status.text = text
  end
end

-- The server check: a small file from the update server. When it does not come, the alert offers a retry or quitting.
function services.checkServer(done)
  HTTPLoader.LoadBytes(services.hosts, PROBE, function()
    say("the sample's server answers")
    if done then
      done(true)
    end
  end, function()
    say("the sample's server does not answer")
    VeskSDKUI.instance:Alert("Server unreachable",
      "The sample's server does not answer. Start it again, then retry; or quit the game.",
      "Retry", "Quit", function(choice)
        if choice == 1 then
          services.checkServer(done)
        else
          print("[services] quitting")
          Engine.Application.Quit()
        end
      end)
    if done then
      done(false)
    end
  end)
end

-- A rewarded ad: loaded, shown, and the reward added to the player's gold when the ad network confirms it.
function services.watchAd()
  say("loading an ad")
  VeskSDK_AppLovinMAX.instance:LoadAwardVideo(AD_UNIT, "", "coins", 50, "", function(video)
    local rewarded = false
    video:Play(function(event)
      if event == "RewardVerify" then
        rewarded = true
        local total = wallet.add(50)
        say("reward: 50 coins, " .. total .. " in all")
        where.event("ad.rewarded", 50, total)
      elseif event == "Close" then
        if not rewarded then
          say("the ad was closed before its end: no reward")
        end
      end
    end, "sample")
  end, function(message, code)
    say("no ad: " .. message .. " (" .. code .. ")")
  end)
end

function services.login()
  say("logging in")
  VeskSDK_Facebook.instance:Login(function()
    local id = tostring(VeskSDK_Facebook.instance:GetFBUserId())
    say("logged in as " .. id)
    where.event("login.done", id)
  end, function(why)
    say("no login: " .. why)
  end)
end

-- The invitation: a code that names who invites, drawn as a QR code on a card with a close button. Like the other
-- windows, it lies on a shade that dims the screen and takes its taps while the card is open.
function services.invite(canvas)
  local from = VeskSDK_Facebook.instance:GetFBUserId() or "guest"
  local text = "https://kelvo.example/invite?from=" .. from
  local popup = parts.node(canvas, "Invitation", 0, 0, 0, 0)
  -- A pop-up: over every screen and window, though the bar's own canvas lies below the windows.
  local layer = popup:AddComponent(Engine.Canvas)
  layer.OverrideSorting = true
  layer.SortingOrder = POPUP_ORDER
  popup:AddComponent(Engine.GraphicRaycaster)
  parts.image(popup, "Shade", palette.shade, 0, 0, 4000, 4000)
  -- The title, the code and the button stand 14 apart and 14 from the card's edges.
  local card = parts.image(popup, "Card", palette.paper, 0, 40, 300, 380)
  local code = parts.node(card, "Code", 0, 2, 240, 240)
  code:AddComponent(TRawImage).Texture = QRCodeTool.CreateQRCode(text)
  parts.label(parts.node(card, "Title", 0, 156, 280, 40), "Invite a friend", 24, palette.brown)
  button(card, "Close", 0, -154, palette.red, function()
    Engine.SceneObject.Destroy(popup)
  end)
  say("an invitation from " .. from)
  return popup, text
end

local function debugOptions()
  LuaDebugPanel.AddFunctionOption("Sample", "Show the alert", function()
    VeskSDKUI.instance:Alert("Debug", "An alert from the debug panel.", "", "", nil)
  end)
  LuaDebugPanel.AddBoolOption("Sample", "Weak network", LuaHelper.isSimualteWeakNet, function(on)
    LuaHelper.isSimualteWeakNet = on
    say("weak network " .. (on and "on" or "off"))
  end)
  LuaDebugPanel.AddNumberRangeOption("Sample", "Gold", wallet.gold, function(v)
    wallet.add(v - wallet.gold)
    say("gold set to " .. v)
  end, { 0, 100000 }, 50)
  LuaDebugPanel.AddStringOption("Sample", "Greeting", "hello", function(v)
    say("greeting: " .. v)
  end)
  LuaDebugPanel.AddFunctionOption("Services", "Watch a test ad", services.watchAd)
  LuaDebugPanel.AddFunctionOption("Services", "Restart", function()
    LuaHelper.ReStart()
  end)
end

function services.show()
  -- Laid out at 540x960, like the screens' templates.
  local canvas = Engine.SceneObject("Services Canvas")
  canvas:AddComponent(Engine.Canvas).DesignSize = Engine.Vector2(540, 960)
  canvas:AddComponent(Engine.GraphicRaycaster)
  -- Docked at the foot of the screen, whatever its height, across its width like the map's top bar.
  local bar = parts.image(canvas, "Services Bar", palette.night, 0, 0, 540, 84).SceneObject
  local dock = bar:GetComponent(Engine.RectTransform)
  dock.AnchorMin = Engine.Vector2(0.5, 0)
  dock.AnchorMax = Engine.Vector2(0.5, 0)
  dock.Pivot = Engine.Vector2(0.5, 0)
  services.buttons = {
    ad = button(bar, "Watch ad", -175, 12, palette.orange, services.watchAd),
    login = button(bar, "Social login", 0, 12, palette.blue, services.login),
    invite = button(bar, "Invite", 175, 12, palette.green, function()
      services.invite(canvas)
    end),
  }
  where.watch("watch ad", services.buttons.ad)
  where.watch("social login", services.buttons.login)
  status = parts.label(parts.node(bar, "Status", 0, -25, 500, 22), "", 16, palette.textDim)
  services.status = status
  debugOptions()
  -- Counted in frames, since the first frames may be long ones: the splash gives way once the launcher's screens
  -- have had a few frames to come up, and the server is asked a second later, when the game is playing.
  local frames = 0
  require("frame").add(function()
    frames = frames + 1
    if frames == 10 then
      VeskSDKUI.instance:ShowSplash(false)
      where.event("splash.gone")
    elseif frames == 60 then
      services.checkServer()
      return false
    end
  end)
end

return services
