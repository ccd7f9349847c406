walk castle
