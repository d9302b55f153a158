-- What the game says on start; this is the newer one that the update brings.
return "Welcome to the sample, brought up to date by its update server."
