-- The world map's top bar, from the template "hud": the player's name, the gold with a bar of how full the treasury
-- is, a column for more buttons below the bar ("Extras"), and the button that opens the settings.

local link = require("net.link")
local parts = require("ui.parts")
local wallet = require("wallet")
local where = require("where")

local hud = {}

local TREASURY = 20000

function hud.show()
  hud.wanted = true
  if hud.root then
    hud.root:SetActive(true)
    return
  end
  -- One bar, however often it is asked for before its template arrives.
  if hud.loading then return end
  hud.loading = true
  Loader.LoadAsset("hud", function(template)
    hud.loading = false
    local root = template:Instantiate(nil)
    -- The map may have given way to a battle while the bar loaded.
    root:SetActive(hud.wanted)
    local bar = parts.find(root, "Bar")
    parts.find(bar, "Name", TText).text = link.name
    local count = parts.find(bar, "Gold/Count", TText)
    local store = parts.find(bar, "Gold/Store", GreatProgressBar)
    wallet.watch(function(gold)
      count.text = tostring(gold)
      store:SetAmount(math.min(1, gold / TREASURY))
    end)
    local coin = parts.find(bar, "Gold/Coin", TXImage)
    Loader.LoadAsset("dot", function(dot) coin.Sprite = dot end, nil, Engine.Sprite)
    parts.find(bar, "Settings", TButton).OnClick:AddListener(function()
      require("ui.settings").open()
    end)
    where.watch("settings", parts.find(bar, "Settings"))
    hud.root = root
    hud.extras = parts.find(bar, "Extras")
    where.event("hud.shown")
  end, function()
    hud.loading = false
    print("the top bar did not load")
  end)
end

function hud.hide()
  hud.wanted = false
  if hud.root then hud.root:SetActive(false) end
end

return hud
