-- What the game says on start; the update set carries a newer one.
return "Welcome to the sample, as it shipped."
