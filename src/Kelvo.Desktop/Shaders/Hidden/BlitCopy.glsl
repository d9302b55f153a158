// A plain copy of a texture over the whole target.
#ifdef VERTEX
#include "Include/PictureVertex"
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
in vec2 v_uv;
out vec4 o_color;
void main()
{
    o_color = texture(_MainTex, v_uv);
}
#endif
