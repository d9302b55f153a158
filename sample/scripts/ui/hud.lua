-- The world map's top bar, from the template "hud": the player's name, the gold with a bar of how full the treasury
-- is, a column for more buttons below the bar ("Extras"), and the button that opens the settings.

local link = require("net.link")

local hud = {}

local GOLD = 12480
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
    bar:Find("Name").SceneObject:GetComponent(TText).text = link.name
    bar:Find("Gold/Count").SceneObject:GetComponent(TText).text = tostring(GOLD)
    bar:Find("Gold/Store").SceneObject:GetComponent(GreatProgressBar):SetAmount(GOLD / TREASURY)
    local coin = bar:Find("Gold/Coin").SceneObject:GetComponent(TXImage)
    Loader.LoadAsset("dot", function(dot) coin.Sprite = dot end, nil, Engine.Sprite)
    bar:Find("Settings").SceneObject:GetComponent(TButton).OnClick:AddListener(function()
      require("ui.settings").open()
    end)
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
