// Particles blended over what is behind them by their alpha.
#include "Particles/Common"
#ifdef FRAGMENT
void main()
{
    o_color = particleColor();
}
#endif
