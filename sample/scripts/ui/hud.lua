-- The world map's top bar, from the template "hud": the player's name, the gold with a bar of how full the treasury
-- is, a column for more buttons below the bar ("Extras"), and the button that opens the settings.

local link = require("net.link")
local parts = require("ui.parts")
local wallet = require("wallet")
local where = require("where")

local hud = {}

local TREASURY = 20000

function hud.show()
  if hud.root then
    hud.root:SetActive(true)
    return
  end
  Loader.LoadAsset("hud", function(template)
    local root = template:Instantiate(nil)
    root:SetActive(true)
    local bar = root.Transform:Find("Bar")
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
    where.watch("settings", bar:Find("Settings"))
    hud.root = root
    hud.extras = bar:Find("Extras")
    print("top bar shown")
  end, function()
    print("the top bar did not load")
  end)
end

function hud.hide()
  if hud.root then hud.root:SetActive(false) end
end

return hud
