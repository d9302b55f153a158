-- A small window opened through its root: the Window button opens it (it pops in), the X closes it (it shrinks
-- away, with the close sound), its two tabs switch the page below them, and its dropdown picks a unit order. The
-- first time it has opened, a guide step darkens the screen and spotlights the Town tab; tapping it ends the step.
-- The parts come from the template "window_demo".

local demo = {}

local GUIDE_DONE = "guide.window_demo"
local ORDERS = { "Hold the line", "Advance", "Fall back" }

local function wire(root)
  root:SetActive(true)
  local window = root.Transform:Find("Window").SceneObject:GetComponent(Mediator)
  local parts = window:ExportToLuaTable()
  local open = root.Transform:Find("Open").SceneObject:GetComponent(Engine.Button)

  local guide = root.Transform:Find("Guide").SceneObject
  local army, town

  -- The first time the window has opened, a guide step spotlights the Town tab; tapping it chooses the tab.
  local function guideStep()
    if Engine.Preferences.GetInt(GUIDE_DONE, 0) == 1 then return end
    guide:SetActive(true)
    local mask = guide.Transform:Find("Mask").SceneObject:GetComponent(ScreenMask)
    mask:Show(town.Transform.Position, 90, false, function()
      Engine.Preferences.SetInt(GUIDE_DONE, 1)
      guide:SetActive(false)
      print("guide step done")
      town:SetAsCurrent()
    end)
    print("guide step shown")
  end

  local function show()
    window:Open(function()
      print("window opened")
      guideStep()
    end)
  end
  open.OnClick:AddListener(show)
  parts.close:GetComponent(Engine.Button).OnClick:AddListener(function()
    window:Close(function() print("window closed") end)
  end)

  -- Either tab may be chosen; each shows its own page.
  army = parts.army:GetComponent(Tab)
  town = parts.town:GetComponent(Tab)
  local pages = { [army] = parts.armyPage, [town] = parts.townPage }
  for tab, page in pairs(pages) do
    tab.onSelect = function() return true end
    tab.onValueChanged = function(on)
      page:SetActive(on)
      if on then print("tab chosen: " .. tab.Name) end
    end
  end
  army:SwitchTab(true)
  army.isOn = true
  town:SwitchTab(false)

  local dropdown = parts.dropdown:GetComponent(TDropdown)
  dropdown:AddOptions({ ORDERS[1], ORDERS[2] })
  parts.dropdown:GetComponent(DropdownHelper):AddSingleOption(ORDERS[3])
  dropdown.OnValueChanged:AddListener(function(i) print("order chosen: " .. ORDERS[i + 1]) end)

  demo.window = window
  print("window demo ready")
end

function demo.start()
  Loader.LoadAsset("window_demo", function(template)
    wire(template:Instantiate(nil))
  end, function()
    print("the window demo did not load")
  end)
end

return demo
