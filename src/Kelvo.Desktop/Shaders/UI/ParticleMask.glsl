// Writes depth and no colour over its quad, so that world renderers drawn after it and behind it stay hidden there.
#ifdef VERTEX
layout(location = 0) in vec3 a_position;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
void main()
{
    gl_Position = kelvo_MatrixVP * (kelvo_ObjectToWorld * vec4(a_position, 1.0));
}
#endif

#ifdef FRAGMENT
out vec4 o_color;
void main()
{
    o_color = vec4(0.0);
}
#endif
