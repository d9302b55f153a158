-- The sample's colours, named once. Scripts take them from here; the templates write the same values (their alpha
-- may differ, for a see-through bar), so a screen built in either place looks like the others.

local function rgba(r, g, b, a)
  return Engine.Color(r, g, b, a or 1)
end

return {
  -- Panels, bars and rows, darkest first.
  ink = rgba(0.08, 0.09, 0.14),       -- empty tracks and bars
  night = rgba(0.12, 0.14, 0.22),     -- windows and the screen's bars
  rowOdd = rgba(0.16, 0.18, 0.25),
  rowEven = rgba(0.2, 0.22, 0.3),
  slate = rgba(0.22, 0.25, 0.36),     -- a tab that is off, a dropdown, a slider's track
  shade = rgba(0.02, 0.03, 0.06, 0.6), -- dims what lies behind a window

  -- Text.
  text = rgba(0.95, 0.95, 1),
  textDim = rgba(0.7, 0.72, 0.8),
  textOnGold = rgba(0.16, 0.1, 0.02),

  -- Accents: gold for what matters most (titles, the chosen tab, the gold itself), one colour for each kind of button.
  gold = rgba(0.95, 0.78, 0.3),
  orange = rgba(0.95, 0.55, 0.15),    -- progress, the ad
  blue = rgba(0.24, 0.45, 0.78),      -- an ordinary button
  green = rgba(0.35, 0.75, 0.35),     -- a button that goes ahead
  red = rgba(0.75, 0.3, 0.25),        -- a button that closes
  sky = rgba(0.4, 0.6, 0.95),         -- a slider's fill
  teal = rgba(0.4, 0.85, 0.75),       -- a bar that fills
  white = rgba(1, 1, 1),              -- a sprite drawn as it is
  paper = rgba(0.95, 0.95, 0.92),     -- a light card
  brown = rgba(0.3, 0.18, 0.08),      -- text and rims on paper

  -- The three best of a ranking.
  medals = { rgba(0.55, 0.45, 0.12), rgba(0.42, 0.45, 0.5), rgba(0.45, 0.3, 0.18) },

  -- The map.
  ground = rgba(0.35, 0.55, 0.3),
  woods = rgba(0.22, 0.42, 0.22),
  river = rgba(0.25, 0.45, 0.75),
  road = rgba(0.62, 0.5, 0.33),
  chosen = rgba(1, 0.3, 0.3),         -- a tapped city

  -- The battle's field, beside the map's colours: its rocks and its braziers.
  stone = rgba(0.58, 0.58, 0.62),
  iron = rgba(0.32, 0.3, 0.32),
}
