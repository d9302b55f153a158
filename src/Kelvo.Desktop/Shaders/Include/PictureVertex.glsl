// The vertex stage of a picture drawn over a quad: the position placed, the texture coordinate passed on.
layout(location = 0) in vec3 a_position;
layout(location = 2) in vec2 a_uv;
uniform mat4 kelvo_ObjectToWorld;
uniform mat4 kelvo_MatrixVP;
out vec2 v_uv;
void main()
{
    v_uv = a_uv;
    gl_Position = kelvo_MatrixVP * (kelvo_ObjectToWorld * vec4(a_position, 1.0));
}
