// What a missing or broken shader draws with: plain magenta, so the fault shows where it is.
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
out vec4 o_color;
void main()
{
    o_color = vec4(1.0, 0.0, 1.0, 1.0);
}
#endif
