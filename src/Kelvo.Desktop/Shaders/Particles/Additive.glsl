// Particles that add their light to what is behind them: sparks and glows. Alpha scales the light added.
#include "Particles/Common"
#ifdef FRAGMENT
void main()
{
    o_color = particleColor();
}
#endif
