-- The battle's opening charge: the timeline "battle_charge" of the battle bundle, whose one track is bound to the
-- unit that leads it. Its events sound the horn, run the unit forward with the animator state "charge", raise dust
-- and slow the field for a moment; the sequence goes with the field.

local charge = {}

-- Plays the charge led by unit; answers the sequence, or nil when the bundle lacks its parts.
function charge.sound(b, unit)
  local template = b.bundle:LoadAsset("battle_charge", Engine.Template)
  local moves = b.bundle:LoadAsset("battle_charge_moves", Engine.AnimatorController)
  if not template or not moves or not unit then
    print("battle: the charge is not in the bundle")
    return nil
  end
  local animator = unit.object:GetComponent(Engine.Animator) or unit.object:AddComponent(Engine.Animator)
  animator.Controller = moves
  local sequence = template:Instantiate(b.root.Transform):GetComponent(Engine.Sequence)
  sequence.Tracks[1].Owner = unit.object
  sequence:Play()
  print("battle charge led by " .. unit.name)
  return sequence
end

return charge
