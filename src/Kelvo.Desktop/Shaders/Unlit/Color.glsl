// A single colour, no texture.
#ifdef VERTEX
#include "Include/Skinning"
layout(location = 0) in vec3 a_position;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
void main()
{
    gl_Position = kelvo_MatrixVP * (kelvo_ObjectToWorld * (kelvo_SkinMatrix() * vec4(a_position, 1.0)));
}
#endif

#ifdef FRAGMENT
uniform vec4 _Color;
out vec4 o_color;
void main()
{
    o_color = _Color;
}
#endif
