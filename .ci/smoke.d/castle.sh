walk castle 17
